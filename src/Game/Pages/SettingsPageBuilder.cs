using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Settings page over the Menu: sound and vibration rows with their switch faces, the privacy choices row, and Close.</summary>
public static class SettingsPageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "SettingsPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, 0)).SceneObject;
        var title = Ui.Label(page, "Title", "Settings", new Vector2(0, 420), new Vector2(800, 120), 84, Palette.Ink).SceneObject;
        var sound = Row(page, "SoundRow", 170, "Sound", "ui/icon_sound", () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Sound),
            out game.mSoundOn, out game.mSoundOff);
        var vibration = Row(page, "VibrationRow", -60, "Vibration", "ui/icon_vibrate", () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Vibration),
            out game.mVibrateOn, out game.mVibrateOff);
        var privacy = Ui.HitArea(page, "PrivacyRow", new Vector2(0, -205), new Vector2(780, 100), () => GameServices.Current.OpenPrivacyChoices()).SceneObject;
        Ui.Label(privacy, "Caption", Orvanta.Services.PrivacyChoices.RowCaption, Vector2.Zero, new Vector2(700, 90), 48, Palette.Ink, bold: false);
        var close = Ui.Button(page, "CloseButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -360), "Close", Assets.Sprite("ui/icon_close"),
            () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Close));
        keyboard.mClose = close;
        game.mUiSettings = [panel, title, sound, vibration, privacy, close.SceneObject];
        return page;
    }

    /// <summary>A whole row is the switch's hit area; its two faces sit at its right end.</summary>
    private static SceneObject Row(SceneObject page, string name, float y, string caption, string icon, Action onClick, out SceneObject? on, out SceneObject? off)
    {
        var row = Ui.HitArea(page, name, new Vector2(0, y), new Vector2(780, 170), onClick).SceneObject;
        Ui.Picture(row, "Icon", Assets.Sprite(icon), new Vector2(-300, 0), new Vector2(110, 110));
        Ui.Label(row, "Caption", caption, new Vector2(-40, 0), new Vector2(320, 110), 60, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        on = Ui.Picture(row, name + "On", Assets.Sprite("ui/switch_on"), new Vector2(260, 0)).SceneObject;
        off = Ui.Picture(row, name + "Off", Assets.Sprite("ui/switch_off"), new Vector2(260, 0)).SceneObject;
        return row;
    }
}
