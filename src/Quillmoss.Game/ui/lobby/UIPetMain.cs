using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The pets screen, opened over the battle panel: every pet of the catalogue with its picture,
/// the hero who brings it into a run, and what it does. Its close button (or the back key) hides it.
/// </summary>
public class UIPetMain : Behaviour
{
    public const float EntryStep = 300f;
    public const float ContentWidth = 1000f;

    public RectTransform? _trContent;
    public Template? _prefPanelPet;
    public ScrollView? _scroll;

    private readonly List<UIPanelPet> _entries = new();
    private Localization? _listening;

    public IReadOnlyList<UIPanelPet> Entries => _entries;

    protected override void Awake()
    {
        InitializeManager.Init();
        var catalogue = InfoManager<PetInfo>.Instance;
        if (catalogue == null || _trContent == null || _prefPanelPet == null) return;
        int i = 0;
        foreach (PetInfo pet in catalogue.Values)
        {
            SceneObject obj = UIUtil.AddListRow(this, _prefPanelPet, _trContent, i, EntryStep, ContentWidth);
            UIPanelPet? entry = obj.GetComponent<UIPanelPet>();
            if (entry != null)
            {
                entry.SetPet(pet);
                _entries.Add(entry);
            }
            i++;
        }
        _trContent.Transform.LocalPosition = Vector3.Zero;
        _trContent.SizeDelta = new Vector2(ContentWidth, EntryStep * i);
    }

    protected override void OnEnable()
    {
        if (_scroll != null) _scroll.VerticalNormalizedPosition = 1f;
        Refresh();
        _listening = Localization.Current;
        _listening.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.LanguageChanged -= OnLanguageChanged;
        _listening = null;
    }

    private void OnLanguageChanged(string i_language) => Refresh();

    public void Refresh()
    {
        foreach (UIPanelPet entry in _entries) entry.Refresh();
    }

    public void OnClickClose()
    {
        SoundUtil.PlayClickSound();
        SceneObject.SetActive(false);
    }
}
