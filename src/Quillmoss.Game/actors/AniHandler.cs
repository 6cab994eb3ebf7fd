namespace Quillmoss;

/// <summary>Sits on an animated model and passes its animation events on to the character.</summary>
public sealed class AniHandler : Quillmoss.Engine.Behaviour
{
    public Character? _ch;

    public void OnAniShoot(string i_strSkillID) => _ch?.OnAniShoot(i_strSkillID);

    public void OnAniDisableCastingLock() => _ch?.OnAniDisableCastingLock();

    public void OnAniStatus(string i_strMsg) => _ch?.OnAniStatus(i_strMsg);

    public void OnQuake(float i_time) => _ch?.OnQuake(i_time);

    public void OnPlaySound(int i_idSound) => SoundUtil.Play(i_idSound);

    public void OnReviveEnd() => _ch?.OnReviveEnd();
}
