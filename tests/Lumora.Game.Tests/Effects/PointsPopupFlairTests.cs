using System.Numerics;
using Lumora.Engine.UI;
using Lumora.Game.Effects;
using Lumora.Game.Road;

namespace Lumora.Game.Tests.Effects;

public sealed class PointsPopupFlairTests
{
    [Fact]
    public void The_popup_springs_in_rises_glows_gold_and_leaves_nothing_behind()
    {
        PointsPopup popup = null!;
        Text text = null!;
        using var host = EffectScene.Start(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>().Stretch();
            canvas.AddComponent<Canvas>();
            var label = s.CreateObject("PointsPopup", canvas.Transform);
            label.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 80);
            text = label.AddComponent<Text>();
            // 54 is the resting size for the whole test: the pop starts below it, goes above it
            // and must come back to it.
            text.FontSize = 54;
            popup = canvas.AddComponent<PointsPopup>();
            popup.text = text;
            canvas.AddComponent<PointsPopupFlair>().popup = popup;
        });
        // These frames give the flair time to set up its glow, which is read just below and must
        // exist but be switched off.
        host.RunFrames(2);
        var flair = popup.GetComponent<PointsPopupFlair>()!;
        var rest = text.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.False(flair.Glow!.SceneObject.ActiveSelf);

        popup.Show(PlayerCarHandler.PointsText);
        host.RunFrames(1);
        Assert.True(text.FontSize < 54, "the text starts small");
        Assert.True(flair.Glow.SceneObject.ActiveInHierarchy);

        var biggest = 0;
        for (int i = 0; i < 20; i++)
        {
            host.RunFrames(1);
            // The peak is collected over 20 frames, since the overshoot is brief and its exact
            // frame does not matter.
            biggest = Math.Max(biggest, text.FontSize);
        }
        Assert.True(biggest > 54, "it overshoots before settling");
        var c = text.Color;
        Assert.True(c.R > 0.9f && c.G > 0.6f && c.G < 0.9f && c.B < 0.4f, $"gold, not {c}");
        Assert.True(text.GetComponent<RectTransform>()!.AnchoredPosition.Y > rest.Y + 20f);
        // The text is drawn over its glow and shadow.
        Assert.Equal(text.Transform.Parent!.Children.Count - 1, text.Transform.GetSiblingIndex());

        // By now the popup has ended. The font size must be back at 54, or the next popup would
        // take a wrong size as its start.
        host.RunSeconds(1.2);
        Assert.False(popup.Showing);
        Assert.False(flair.Glow.SceneObject.ActiveSelf);
        Assert.Equal(54, text.FontSize);

        // A second near miss while one shows starts the pop again.
        popup.Show(PlayerCarHandler.PointsText);
        // Half a second leaves the first popup part of the way through, so the small size after
        // the next Show can come only from a restart.
        host.RunSeconds(0.5);
        popup.Show(PlayerCarHandler.PointsText);
        host.RunFrames(1);
        Assert.True(text.FontSize < 54);
    }

    [Fact]
    public void The_shadow_is_drawn_just_below_the_text_in_every_frame_of_the_rise()
    {
        using var host = GameTestHost.Start("Level1");
        host.RunFrames(5);
        var popup = host.Scene.FindObjectOfType<PointsPopup>()!;
        popup.Show(PlayerCarHandler.PointsText);
        // The search includes inactive objects, as no frame has run since Show and the shadow may
        // not be switched on yet.
        var shadow = host.Scene.FindIncludingInactive("PointsShadow")!.GetComponent<RectTransform>()!;
        var text = popup.text!.GetComponent<RectTransform>()!;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            // Shadow minus text: positive X means the shadow lies to the right, positive Y that it
            // lies lower. The minimum of 0.5 also rejects a shadow hidden exactly behind the text.
            var offset = shadow.ScreenRect.Center - text.ScreenRect.Center;
            // A few pixels right and down (screen y grows downwards), never a second copy above.
            Assert.InRange(offset.X, 0.5f, 8f);
            Assert.InRange(offset.Y, 0.5f, 8f);
        }
    }
}
