/*
 * Checks that a RenderSystem reuses or drops the slots of unregistered sources even when no frame
 * is ever collected.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Rendering;

public class RenderSystemUpkeepTests : EngineTestBase
{
    private sealed class Source : IDrawSource
    {
        public void Emit(RenderSystem render) { }
    }

    [Fact]
    public void Sources_that_come_and_go_without_drawing_do_not_grow_the_list()
    {
        var rs = RenderSystem.Of(World);
        var keep = new Source();
        rs.Register(keep);
        for (int i = 0; i < 10000; i++)
        {
            var s = new Source();
            rs.Register(s);
            rs.Unregister(s);
        }
        // 10000 sources came and went; the bound allows some slack before clean-up.
        Assert.True(rs.SlotCount < 200, $"slots: {rs.SlotCount}");
    }
}
