using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Small helpers the catalogues and list screens share.</summary>
public static class Util
{
    /// <summary>
    /// "3,5,9" with <paramref name="i_add"/> -1 gives 2, 4, 8; an empty text gives null. A piece that is
    /// not a whole number is a table error: it is logged (with <paramref name="i_where"/> when given)
    /// and left out.
    /// </summary>
    public static int[]? ParseStrToIntArray(string? i_str, int i_add, string? i_where = null)
    {
        if (string.IsNullOrEmpty(i_str)) return null;
        string[] pieces = i_str.Split(',');
        var values = new List<int>(pieces.Length);
        foreach (string piece in pieces)
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                values.Add(value + i_add);
            else
                Log.Error($"{i_where ?? "ParseStrToIntArray"}: '{piece}' in \"{i_str}\" is not a whole number; left out");
        }
        return values.ToArray();
    }

    /// <summary>Destroys every direct child of the transform (collected first, so the walk is not disturbed).</summary>
    public static void DeleteAllChildren(Transform? i_trParent)
    {
        if (i_trParent == null) return;
        var children = new List<SceneObject>(i_trParent.ChildCount);
        for (int i = 0; i < i_trParent.ChildCount; i++) children.Add(i_trParent.GetChild(i).SceneObject);
        foreach (SceneObject child in children) SceneObject.Destroy(child);
    }

    /// <summary>An id written with at least three digits, as the localisation keys use them (7 → "007").</summary>
    public static string Digits3(int i_id) => i_id.ToString("000", CultureInfo.InvariantCulture);
}
