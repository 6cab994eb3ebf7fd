using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One pet of the pets screen: its picture and name, what it does (its own description and its
/// numbers: shots a second, share of its hero's power, how it flies) and the hero who brings it.
/// </summary>
public class UIPanelPet : Behaviour
{
    public PetInfo? _petInfo;
    public Image? _imageIcon;
    public Text? _textName;
    public Text? _textInfo;
    public Text? _textStats;
    public Image? _imageHero;
    public Text? _textHero;

    /// <summary>Shown over the hero's place when no hero brings the pet yet.</summary>
    public Sprite? _sprNoHero;

    public void SetPet(PetInfo? i_pet)
    {
        _petInfo = i_pet;
        if (i_pet != null) UIGame.SetSprite(_imageIcon, i_pet._iconPath);
        Refresh();
    }

    /// <summary>The hero who brings this pet into a run; -1 for none.</summary>
    public static int HeroOfPet(PetInfo i_pet)
    {
        var heroes = InfoManager<CharInfo>.Instance;
        if (heroes == null) return -1;
        foreach (CharInfo hero in heroes.Values)
            if (GameManager.PetOfHero(hero._id) == i_pet._id) return hero._id;
        return -1;
    }

    public void Refresh()
    {
        PetInfo? pet = _petInfo;
        if (pet == null) return;
        var loc = Localization.Current;
        string digits = Util.Digits3(pet._id);
        UIGame.SetText(_textName, loc.Get(pet._name));
        UIGame.SetText(_textInfo, loc.Get("PET/PETINFO_" + digits));
        string flight = loc.Get(pet._isOwnerShoot ? "PET/FLIGHT_GUARD" : pet._isFixedPosition ? "PET/FLIGHT_FIXED" : "PET/FLIGHT_FOLLOW");
        UIGame.SetText(_textStats, loc.Format("PET/STATS",
            pet._atkSpeed.ToString("0.#", CultureInfo.InvariantCulture),
            (pet._statRate * 100f).ToString("0", CultureInfo.InvariantCulture)) + "\n" + flight);
        int hero = HeroOfPet(pet);
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(hero);
        if (info != null)
        {
            UIGame.SetSprite(_imageHero, info._iconPath);
            if (_imageHero != null) _imageHero.Color = Color.White;
            UIGame.SetText(_textHero, loc.Format("PET/BROUGHT_BY", info._name));
        }
        else
        {
            if (_imageHero != null)
            {
                if (_sprNoHero != null) _imageHero.Sprite = _sprNoHero;
                _imageHero.Color = new Color(1f, 1f, 1f, 0.55f);
            }
            UIGame.SetText(_textHero, loc.Get("PET/NO_HERO"));
        }
    }
}
