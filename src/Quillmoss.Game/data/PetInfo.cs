namespace Quillmoss;

/// <summary>A pet ("Tables/Tabrix_PetInfo"). <see cref="InfoBase._name"/> holds a localisation key.</summary>
public class PetInfo : InfoBase
{
    /// <summary>The skill whose bullet the pet fires.</summary>
    public int _idShotSkill;

    /// <summary>Shots per second.</summary>
    public float _atkSpeed;

    /// <summary>Share of the owner's attack power, explosion power and radius, and knockback.</summary>
    public float _statRate = 0.1f;

    public string _iconPath = "";
    public string _prefPath = "";

    /// <summary>True: a fixed offset from the owner; false: follows with lag.</summary>
    public bool _isFixedPosition;

    /// <summary>True: fires on its own timer only while the owner is casting-locked.</summary>
    public bool _isOwnerShoot;
}
