/*
 * Checks how UIBinder.Bind fills a component's fields from the elements below a root object,
 * matching field name against object name and field type against what the object carries. A small
 * menu is built with elements at different depths, one name that does not exist and one element of
 * the wrong type. The first Bind must report both gaps in one exception, and the second must
 * accept them once they are named as optional.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Tests.Toolkit;

public sealed class UIBinderTests
{
    /// <summary>
    /// The field names are the lookup keys, so renaming one means renaming its element too. The int
    /// holds no reference, and the expected message shows that it is not reported as missing.
    /// </summary>
    private sealed class Screen : Component
    {
        public SimpleButton? btnPlay;
        public UILabel? txtTitle;
        public UIRect? imgBadge;
        public SceneObject? objPanel;
        public UILabel? txtMissing;
        public JustButton? btnWrongType;
        public int notAReference;
    }

    [Fact]
    public void Fields_are_filled_by_element_name_and_type_and_every_missing_one_is_named_at_once()
    {
        var f = new ToolkitFixture();
        var root = f.Canvas.SceneObject.CreateChild("menu");
        var screen = root.AddComponent<Screen>();
        // Add creates the button under the canvas, so it is moved below the menu root, where the
        // binder looks.
        f.Add<SimpleButton>("btnPlay", Vector2.Zero, new Vector2(100f, 50f)).Transform.SetParent(root.Transform, keepWorld: false);
        // Sits one level deeper than the other elements, so the search has to go below the root's
        // direct children.
        root.CreateChild("box").CreateChild("txtTitle").AddComponent<UILabel>();
        root.CreateChild("imgBadge").AddComponent<UIRect>();
        root.CreateChild("objPanel");
        // The name fits but the type does not: a UIRect is no JustButton, so this counts as
        // missing just like an absent element.
        root.CreateChild("btnWrongType").AddComponent<UIRect>();

        var e = Assert.Throws<InvalidOperationException>(() => UIBinder.Bind(screen, root));
        // The gaps are listed in the order the fields are declared. The fields that do match are
        // filled although Bind throws, as the assertions below show.
        Assert.Equal("screen Screen on \"menu\": no element for txtMissing (UILabel), btnWrongType (JustButton)", e.Message);
        Assert.NotNull(screen.btnPlay);
        Assert.Equal("txtTitle", screen.txtTitle!.SceneObject.Name);
        Assert.NotNull(screen.imgBadge);
        Assert.Equal("objPanel", screen.objPanel!.Name);

        // Named as optional, the same gaps pass; a field already set keeps its value.
        var kept = screen.btnPlay;
        UIBinder.Bind(screen, root, nameof(Screen.txtMissing), nameof(Screen.btnWrongType));
        Assert.Same(kept, screen.btnPlay);
    }
}
