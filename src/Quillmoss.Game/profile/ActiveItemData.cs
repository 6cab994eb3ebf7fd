/*
 * Holds the counts in a dictionary by item id, which Load fills from the preferences and Save
 * writes back as a total plus numbered key and count pairs. SetCount and AddCount change memory
 * only, so a new count lasts past the session only once Save has run.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>How many of each active item the player holds, kept in the preference store.</summary>
public class ActiveItemData
{
    public Dictionary<int, int> _dicItemCount = new();

    public int Count(int i_idItem) => _dicItemCount.TryGetValue(i_idItem, out int n) ? n : 0;

    public int SetCount(int i_idItem, int i_count)
    {
        _dicItemCount[i_idItem] = i_count;
        return i_count;
    }

    public int AddCount(int i_idItem) => SetCount(i_idItem, Count(i_idItem) + 1);

    public bool Load()
    {
        // Cleared before the store is looked up, so without one the counts end empty, and on a
        // reload TryAdd meets no old entries that would win over the stored ones.
        _dicItemCount.Clear();
        PreferenceStore? prefs = SaveFiles.Preferences("Active item counts");
        if (prefs == null) return true;
        var r = new SaveReader(prefs);
        int n = r.Count("actItemCount", InfoManager<ActiveItemInfo>.Instance?.Count ?? 0);
        for (int i = 0; i < n; i++)
        {
            int id = prefs.GetInt("actItemKey" + i, 0);
            int count = r.IntClamped("actItemCount" + i, 0, 0, SaveReader.MaxActiveItems);
            if (!_dicItemCount.TryAdd(id, count)) Log.Warning($"Active item counts: item {id} is listed twice; the first count is kept");
        }
        return true;
    }

    public bool Save()
    {
        PreferenceStore? prefs = SaveFiles.Preferences("Active item counts");
        if (prefs == null) return true;
        prefs.SetInt("actItemCount", _dicItemCount.Count);
        int i = 0;
        // Sorting makes the numbering independent of insertion order: ids 7 and 3 are written as
        // actItemKey0 = 3 and actItemKey1 = 7.
        foreach (int id in _dicItemCount.Keys.Order())
        {
            prefs.SetInt("actItemKey" + i, id);
            prefs.SetInt("actItemCount" + i, _dicItemCount[id]);
            i++;
        }
        return true;
    }
}
