using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Screens;

/// <summary>
/// The card of the keys: each slice's key sits where that slice meets the body's outline, over
/// the body itself, and the other keys are listed above. It lets taps through, so the player can
/// try the keys with the card open.
/// </summary>
public class HelpCard : ScreenComponent
{
    public Camera? cam;
    /// <summary>The layer the slice keys are placed on (fills the screen, pivot in the middle).</summary>
    public RectTransform? keyLayer;
    public Text? list;
    public readonly List<(DirectionType direction, int slice, RectTransform label)> sliceLabels = new();

    public bool visible => gameObject.activeSelf;

    public const float LabelSize = 80f;

    public static HelpCard Build(Transform parent, ScreenContext context, Camera cam)
    {
        var backdrop = UIBuild.FullScreen("helpCard", parent, new Color(0f, 0f, 0f, 0.35f), blocksTaps: false);
        var card = backdrop.gameObject.AddScreenComponent<HelpCard>(context);
        card.cam = cam;
        // The list of keys on a card a screen margin under the window's top edge: three lines of
        // small print, each too long for a card's usual side padding, so half of it at the sides.
        float lines = 3 * Spacing.LineHeight(TypeScale.Caption), height = lines + 2 * Spacing.CardPadding;
        var top = UIBuild.Panel("helpList", backdrop.transform, new Vector2(0.5f, 1f), new Vector2(0, -(Spacing.ScreenMargin + height / 2f)),
            new Vector2(Spacing.CardWidth, height), UIBuild.Paper, ImageShape.RoundedRect, Spacing.CardPadding);
        ThemedGraphic.Wear(top, ThemeRole.Card);
        card.list = UIBuild.Label("helpText", top.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Spacing.CardWidth - Spacing.CardPadding, lines), "", TypeScale.Caption, UIBuild.Ink);
        card.keyLayer = UIBuild.Stretch("helpKeys", backdrop.transform);
        var bindings = context.keyBindings;
        foreach (var (direction, slice, key) in bindings.Turns())
        {
            var label = UIBuild.Panel("helpKey_" + KeyBindings.TurnName(direction, KeyNumber(direction, slice)), card.keyLayer,
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LabelSize, LabelSize), UIBuild.Accent, ImageShape.RoundedRect, TypeScale.Space(2));
            UIBuild.Label("key", label.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LabelSize, LabelSize), key.ToString(), TypeScale.Label, UIBuild.Paper);
            card.sliceLabels.Add((direction, slice, label.rectTransform));
        }
        card.list.text = ListText(bindings);
        backdrop.gameObject.SetActive(false);
        return card;
    }

    private static int KeyNumber(DirectionType direction, int slice) =>
        direction == DirectionType.HORIZONTAL ? 3 - slice : slice + 1;

    public static string ListText(KeyBindings keys) =>
        "Blue keys turn their slice; with Shift, the other way.\n"
        + $"{keys.ActionKey(KeyAction.Undo)}: step back  ·  {keys.ActionKey(KeyAction.Redo)}: redo\n"
        + $"{keys.ActionKey(KeyAction.Help)} or ?: these keys  ·  {keys.ActionKey(KeyAction.Speed)}: speed  ·  Escape: back";

    public void Show(bool show)
    {
        gameObject.SetActive(show);
        if (show) PlaceKeys();
    }

    /// <summary>Each key goes just outside the outline, at the end of its slice: rows on the left, slanted slices below.</summary>
    public void PlaceKeys()
    {
        var camera = cam ?? Camera.main;
        var geometry = blockManager.blocksData;
        if (camera == null || keyLayer == null || geometry == null) return;
        var body = blockManager.Body;
        var centre = Screen(camera, body.position);
        foreach (var (direction, slice, label) in sliceLabels)
        {
            var pivot = geometry.GetDirectionData(direction).GetSlice(slice).pivot;
            var end = SliceEnd(camera, body, direction, pivot);
            var outward = end - centre;
            if (outward != Vector2.Zero) outward = Vector2.Normalize(outward);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(keyLayer, end, camera, out var local))
            {
                // A little beyond the outline, measured in the card's own units.
                label.anchoredPosition = local + outward * LabelSize * 0.75f;
            }
        }
    }

    /// <summary>The end of a slice on screen: for a row its leftmost point, for a slanted slice its lowest.</summary>
    private static Vector2 SliceEnd(Camera camera, Transform body, DirectionType direction, Vector3 pivot)
    {
        const float r = 1.5f;
        Vector2? best = null;
        foreach (var a in new[] { -r, r })
            foreach (var b in new[] { -r, r })
            {
                var local = direction switch
                {
                    DirectionType.HORIZONTAL => new Vector3(a, pivot.Y, b),
                    DirectionType.VERTICAL_LEFT => new Vector3(pivot.X, a, b),
                    _ => new Vector3(a, b, pivot.Z),
                };
                var p = Screen(camera, body.TransformPoint(local));
                bool better = best == null || (direction == DirectionType.HORIZONTAL ? p.X < best.Value.X : p.Y < best.Value.Y);
                if (better) best = p;
            }
        return best!.Value;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
