using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One row of the sound table (an id, its clip, how many copies may sound at once and its volume
/// group), plus the sound objects of that id, playing or idle. Idle objects are reused before
/// new ones are made, and never more than <see cref="_maxChannel"/> exist.
/// </summary>
public class SoundInfo : InfoBase
{
    /// <summary>Volume groups; the numbers are fixed.</summary>
    public enum TYPE
    {
        SFX = 0,
        BGM = 1,
        VCE = 2,
    }

    public int _maxChannel = 1;
    public TYPE _volumeType = TYPE.SFX;
    public string _resPath = "";

    /// <summary>The group's name as the table writes it ("SFX", "BGM", "VCE").</summary>
    public string _volumeTypeStr = "";

    public List<SoundObject> _listObj = new();

    /// <summary>
    /// A free object of this id, bound to it: an idle one, else a new one while the channel limit
    /// allows; null when every allowed copy is busy or the template is missing.
    /// </summary>
    public SoundObject? Create()
    {
        SoundObject? obj = ReusebleObject();
        if (obj != null) obj._info = this;
        return obj;
    }

    /// <summary>The same as <see cref="Create"/> without binding the object to this entry.</summary>
    public SoundObject? ReusebleObject()
    {
        for (int i = _listObj.Count - 1; i >= 0; i--)
        {
            // An object destroyed from outside (a scene wiped it) is only forgotten.
            if (!SceneObject.IsAlive(_listObj[i]?.SceneObject) || _listObj[i].IsDestroyed) _listObj.RemoveAt(i);
        }
        for (int i = 0; i < _listObj.Count; i++)
        {
            if (!_listObj[i].IsPlaying && !_listObj[i].IsFadeOut) return _listObj[i];
        }
        if (_listObj.Count >= _maxChannel) return null;

        SoundObject? made = SoundObject.CreateFromTemplate();
        if (made == null) return null;
        _listObj.Add(made);
        return made;
    }

    /// <summary>Takes the object out of this entry's list and destroys it.</summary>
    public void Delete(SoundObject? i_obj)
    {
        if (i_obj == null) return;
        _listObj.Remove(i_obj);
        if (!i_obj.IsDestroyed) Behaviour.Destroy(i_obj.SceneObject);
    }

    /// <summary>Fades out every object of this id.</summary>
    public void FadeOut()
    {
        for (int i = 0; i < _listObj.Count; i++)
            if (!_listObj[i].IsDestroyed) _listObj[i].FadeOut();
    }

    /// <summary>Stops every object of this id at once.</summary>
    public void AllStop()
    {
        for (int i = 0; i < _listObj.Count; i++)
            if (!_listObj[i].IsDestroyed) _listObj[i].Stop();
    }

    /// <summary>The group named by the table ("SFX", "BGM", "VCE", any case); false for another text.</summary>
    public static bool TryParseType(string? i_text, out TYPE o_type)
    {
        switch (i_text?.Trim().ToUpperInvariant())
        {
            case "SFX": o_type = TYPE.SFX; return true;
            case "BGM": o_type = TYPE.BGM; return true;
            case "VCE": o_type = TYPE.VCE; return true;
            default: o_type = TYPE.SFX; return false;
        }
    }
}
