using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// What can touch what on the field. Every collider takes its layer from its object's tag; bullets
/// meet only the layer of their target tag, and nothing listens for bullets, so the thousands of
/// shots of a fight are never paired with one another.
/// </summary>
public static class ContactLayers
{
    /// <summary>Anything without a tag of the field: meets everything, as before layers.</summary>
    public const int Field = 0;
    /// <summary>The hero ("Player").</summary>
    public const int Hero = 1;
    /// <summary>Enemies, bosses and their hit zones, meteors and the roaming monster ("Enemy").</summary>
    public const int Enemy = 2;
    /// <summary>Every bullet ("Bullet"); each takes its mask from its target tag.</summary>
    public const int Shot = 3;
    /// <summary>Pickups ("Item").</summary>
    public const int Pickup = 4;

    public static uint Bit(int i_layer) => 1u << i_layer;

    /// <summary>Gives the field's tags their layers in this world; called before a run's first contact.</summary>
    public static void Register(ContactSystem i_contacts)
    {
        // The hero listens for nothing itself: enemies, enemy shots and pickups hear it.
        i_contacts.SetTagLayer("Player", Hero, 0u);
        // Bodies that hurt the hero on contact (bosses' hit zones, meteors and the monster too).
        i_contacts.SetTagLayer("Enemy", Enemy, Bit(Hero));
        i_contacts.SetTagLayer("Item", Pickup, Bit(Hero));
        // A bullet's own mask comes from its target (Bullet._strTargetTag).
        i_contacts.SetTagLayer("Bullet", Shot, 0u);
    }
}
