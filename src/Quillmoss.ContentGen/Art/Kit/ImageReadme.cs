using System.Text;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Writes resources/Image/README.md: the conventions, then every family's paths.</summary>
public static class ImageReadme
{
    public static void Write(ArtContext art)
    {
        var families = typeof(ImageReadme).Assembly.GetTypes()
            .Where(t => typeof(ArtGenerator).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (ArtGenerator)Activator.CreateInstance(t)!)
            .OrderBy(g => g.Order).ThenBy(g => g.Name, StringComparer.Ordinal)
            .ToList();

        var sb = new StringBuilder();
        sb.Append(Header).Append("\n\n");
        foreach (var family in families)
        {
            var section = new ReadmeSection(art.ResourcesRoot);
            family.Document(section);
            section.AppendTo(sb, family.Title + " (`" + family.Name + "`)");
        }
        art.WriteText("Image/README.md", sb.ToString());
    }

    private const string Header = """
# Pictures

Every PNG below this folder is drawn by the content generator (`src/Quillmoss.ContentGen/Art/`);
do not edit them by hand, change the generator and run it again:

    dotnet run --project src/Quillmoss.ContentGen -- heroes     # one family (names in the headings below)
    dotnet run --project src/Quillmoss.ContentGen                # everything

Runs are repeatable: the same code gives the same bytes.

## Conventions

- Paths are written without extension, as the game loads them ("Image/Hero/Marive/icon").
- **Field sprites** (heroes, pets, enemies, bosses, bullets, pickups, effects) are drawn at
  **200 pixels per world unit**. A 180 px wide hero is 0.9 units wide on the field. Backgrounds use
  150 px per unit (said in their sidecar).
- **Pivot** is the picture's centre unless the table says otherwise.
- **Sidecar** `<name>.sprite.json` sits next to a PNG only when a setting differs from the defaults:
  `{ "ppu": 200, "pivot": [0.5, 0.5], "border": [left, bottom, right, top] }`. Pivot is a fraction of
  the picture with (0, 0) at the bottom left; border is in pixels, for nine-slice widgets.
- **Facing**: heroes and pets face up the field (toward the enemies); enemies, the monster and bosses
  face down (toward the hero). Nothing needs flipping; `flip` on a renderer mirrors a lean if wanted.
- **No shadows are baked in**: the soft contact shadow under flying things is its own sprite
  (`Image/Effect/Shadow`), placed by the shadow template under the actor.
- **Hit flash** is the game's flash shader over the normal sprite; no flash frames are drawn.
- **Additive**: bullets, glows, sparks, beams and flashes are drawn as light on transparent (bright core,
  coloured halo, premultiplied alpha); give them the additive material. They also read correctly with
  normal blending, only less bright.
- **UI pictures** are drawn at their size on the 1080 x 1920 reference canvas. Pictures that stretch
  carry a nine-slice border in their sidecar (`Image` type "sliced").
- **Text is never baked in** (except the logo lettering): the game draws names, numbers and labels with
  its own font. The floating damage digits are sprites too, for counters drawn as sprites.

""";
}
