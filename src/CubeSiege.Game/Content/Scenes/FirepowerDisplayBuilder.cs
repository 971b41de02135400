/*
 * Turns the empty firepower slot into a finished widget and hands its number label to the
 * component that keeps it up to date. The slot itself is made by the level scene builder, which
 * must have run first, and the context must already hold the merge board and the settings, since
 * both are passed on here.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Fills the registry's "Firepower" slot with the merge phase's firepower display: a plate at the top
/// right, under the Arena's way back to the map, with a fire icon and the board's firepower.</summary>
public static class FirepowerDisplayBuilder
{
    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.55f);
    private static readonly Color Gold = new(1f, 0.83f, 0.24f);

    public static void Build(LevelSceneContext ctx)
    {
        var slot = (RectTransform)ctx.UI.firepowerUI.transform;
        // With both anchors and the pivot in the top right corner, the position below is the
        // offset of the slot's own corner: 30 in from the right edge and 165 down, so the plate
        // covers 165 to 295 below the top.
        slot.anchorMin = slot.anchorMax = slot.pivot = new Vector2(1f, 1f);
        slot.anchoredPosition = new Vector2(-30f, -165f);
        slot.sizeDelta = new Vector2(260f, 130f);
        UiShapes.Panel("Plate", slot, new Vector2(0.5f, 0.5f), Vector2.zero, slot.sizeDelta, PanelColor).rectTransform().pivot = new Vector2(0.5f, 0.5f);
        Image icon = UiShapes.Panel("FirepowerIcon", slot, new Vector2(0f, 0.5f), new Vector2(16f, -20f), new Vector2(48f, 48f), Color.white, 0f);
        icon.rectTransform().pivot = new Vector2(0f, 0.5f);
        icon.sprite = new Sprite("emoji:7");
        icon.raycastTarget = false;
        TextLabel name = UiShapes.Label("FirepowerName", slot, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(250f, 46f), "FIREPOWER",
            MergeBoardBuilder.ReadableSize);
        name.bold = true;
        name.color = Color.white;
        // The icon ends at 16 + 48 = 64, so the number starts at 74 and ends at 250, inside the
        // plate's 260.
        TextLabel value = UiShapes.Label("Firepower", slot, new Vector2(0f, 0.5f), new Vector2(74f, -24f), new Vector2(176f, 56f), "0", 44f,
            TextAnchor.MiddleLeft);
        value.rectTransform().pivot = new Vector2(0f, 0.5f);
        value.bold = true;
        value.color = Gold;
        ctx.UI.firepowerUI.AddComponent<BoardFirepower>(b =>
        {
            b.firepowerText = value;
            b.board = ctx.Board;
            b.settings = ctx.Settings;
        });
    }

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
