/*
 * Paints a full-screen ad from its presentation state, back to front: background colour, picture,
 * a darkening gradient, the texts and call to action, the badge, then the reward bar and close
 * button. Sizes are multiplied by one scale taken from the window, so the layout grows as a whole.
 * The countdowns only show the times and flags the presentation carries; nothing here advances
 * them. Both build their text through Compose, which shares one character buffer.
 */
using System.Numerics;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Platform.Ads;
using Raylib_cs;

namespace MonsterRam.Desktop.Ads;

public sealed partial class AdOverlay
{
    /// <summary>
    /// The longest text composed here, "Reward in " with an int of up to 11 characters and " s",
    /// needs 23 of the 48.
    /// </summary>
    private readonly char[] _line = new char[48];

    private void DrawFullScreen(FullScreenPresentation shown, int width, int height)
    {
        var creative = shown.Creative;
        float scale = AdLayout.Scale(width, height);
        var screen = new Rectangle(0, 0, width, height);
        WidgetPainter.FillRect(screen, Rgb(creative.BackgroundColor));
        DrawCover(creative.Picture, screen);
        // Darkens the lower half so the white texts stay readable over the picture. Subtracting
        // the half from the height covers an odd height too: 721 gives 360 + 361.
        Raylib.DrawRectangleGradientV(0, height / 2, width, height - height / 2, new Color(0, 0, 0, 0), new Color(0, 0, 0, 230));

        var cta = R(AdLayout.CallToAction(width, height));
        // The texts stack upwards from the call to action. At scale 1 with its top at 600, the
        // body spans 548 to 582 and the headline 490 to 546.
        var body = new Rectangle(width * 0.1f, cta.Y - 52f * scale, width * 0.8f, 34f * scale);
        var headline = body with { Y = body.Y - 58f * scale, Height = 56f * scale };
        Fit(_bold, creative.Headline, headline, 48f * scale, Color.White, TextAlign.Center);
        Fit(_regular, creative.Body, body, 24f * scale, new Color(225, 230, 240, 255), TextAlign.Center);
        DrawCallToAction(creative, cta, 22f * scale);

        AdBadge(new Vector2(14f * scale, 14f * scale), 20f * scale, creative.IsTest);
        if (shown.Format == AdFormat.AppOpen)
            Fit(_regular, "Continue to MonsterRam", new Rectangle(0, height - 34f * scale, width, 30f * scale), 18f * scale, new Color(200, 205, 215, 255), TextAlign.Center);

        if (shown.IsRewarded) DrawRewardBar(shown, width, scale);
        DrawClose(shown, AdLayout.CloseButton(width, height), scale);
    }

    private void DrawRewardBar(FullScreenPresentation shown, int width, float scale)
    {
        var box = new Rectangle(width / 2f - 170f * scale, 16f * scale, 340f * scale, 40f * scale);
        WidgetPainter.FillRoundedRect(box, 20f * scale, new Color(0, 0, 0, 170));
        // Once earned, the message replaces both the countdown and the progress line.
        if (shown.RewardEarned)
        {
            _bold.Draw("Reward earned!", box, 22f * scale, new Color(120, 230, 120, 255), TextAlign.Center);
            return;
        }
        // Rounding up keeps the count from reaching 0 while time remains: 4.2 s shows as 5.
        int seconds = (int)Math.Ceiling(shown.RewardRemainingSeconds);
        _bold.Draw(Compose("Reward in ", seconds, " s"), box, 22f * scale, Color.White, TextAlign.Center);
        // With 4 of 10 seconds left this is 0.6, so the line fills 184.8 of its 308 units at scale
        // 1. A reward time of zero counts as done and avoids dividing by zero.
        float done = shown.RewardSeconds <= 0 ? 1f : (float)(1 - shown.RewardRemainingSeconds / shown.RewardSeconds);
        WidgetPainter.FillRect(new Rectangle(box.X + 16f * scale, box.Y + box.Height - 6f * scale, (box.Width - 32f * scale) * done, 3f * scale),
            new Color(255, 196, 0, 255));
    }

    private void DrawClose(FullScreenPresentation shown, AdRect frame, float scale)
    {
        var box = R(frame);
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Raylib.DrawCircleV(centre, box.Width / 2f, new Color(0, 0, 0, 180));
        // Until closing is allowed the circle holds the seconds left, and neither the cross nor
        // the key hint is drawn.
        if (!shown.CanClose)
        {
            _bold.Draw(Compose("", (int)Math.Ceiling(shown.CloseInSeconds), ""), box, 20f * scale, new Color(220, 220, 220, 255), TextAlign.Center);
            return;
        }
        // The arm is measured from the centre, so the cross spans 44% of the button; the stroke
        // stays at least 2 pixels thick in small windows.
        float arm = box.Width * 0.22f, thick = Math.Max(2f, 3.5f * scale);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
        // The keys that close it too, for a player at the keyboard or with only a gamepad in hand.
        var hint = new Rectangle(box.X + box.Width - 150f * scale, box.Y + box.Height + 6f * scale, 150f * scale, 26f * scale);
        WidgetPainter.FillRoundedRect(hint, hint.Height / 2f, new Color(0, 0, 0, 150));
        Fit(_regular, "ESC / (B)  close", hint with { X = hint.X + 8f * scale, Width = hint.Width - 16f * scale }, 16f * scale, new Color(225, 230, 240, 255), TextAlign.Center);
    }

    /// <summary>Prefix, a whole number and a suffix in the overlay's own buffer, so countdowns allocate nothing.</summary>
    private ReadOnlySpan<char> Compose(string prefix, int number, string suffix)
    {
        // The returned span points into this buffer, so draw it before the next call overwrites
        // it. A prefix or suffix that does not fit makes CopyTo throw.
        var span = _line.AsSpan();
        prefix.AsSpan().CopyTo(span);
        int n = prefix.Length;
        number.TryFormat(span[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        suffix.AsSpan().CopyTo(span[n..]);
        return span[..(n + suffix.Length)];
    }
}
