using System.Numerics;
using Orvanta.Engine;
using Orvanta.Platform.Consent;

namespace Orvanta.Game;

/// <summary>
/// The Settings page over the Menu: the text-size and reduced-motion rows, sound and vibration rows with their
/// switch faces, the language, promo-code and privacy-choices rows, and Close. The card is taller than the
/// other pages' so the comfort rows sit above Sound and every older row keeps its place.
/// </summary>
public static class SettingsPageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "SettingsPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/settings_panel"), new Vector2(0, 0)).SceneObject;
        var title = Ui.Label(page, "Title", "Settings", new Vector2(0, 600), new Vector2(800, 100), 80, Palette.Ink);
        Localize.Text(title);
        var textSize = TextSizeRow(page, TextSizeRowY, () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.TextSize), out game.mPageParts.mTextSizeValue);
        var motion = Row(page, "ReducedMotionRow", ReducedMotionRowY, "Reduced motion", "ui/icon_motion",
            () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.ReducedMotion), out game.mPageParts.mReducedMotionOn, out game.mPageParts.mReducedMotionOff, height: 90);
        var sound = Row(page, "SoundRow", 270, "Sound", "ui/icon_sound", () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Sound),
            out game.mSoundOn, out game.mSoundOff);
        game.mPageParts.mSoundIcon = sound.Children.First(c => c.Name == "Icon").GetComponent<Image>();
        game.mPageParts.mSoundIconOn = Assets.Sprite("ui/icon_sound");
        game.mPageParts.mSoundIconOff = Assets.Sprite("ui/icon_sound_off");
        var vibration = Row(page, "VibrationRow", 145, "Vibration", "ui/icon_vibrate", () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Vibration),
            out game.mVibrateOn, out game.mVibrateOff);
        var language = LanguageRow(page, 20, () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Language));
        var promo = Ui.HitArea(page, "PromoRow", new Vector2(0, -105), new Vector2(780, 110), () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.PromoCode)).SceneObject;
        Localize.Text(Ui.Label(promo, "Caption", "Promo Code", new Vector2(0, 0), new Vector2(700, 100), 58, Palette.Amber));
        var privacy = Ui.HitArea(page, "PrivacyRow", new Vector2(0, -215), new Vector2(780, 90), () => GameServices.Current.OpenPrivacyChoices()).SceneObject;
        Localize.Text(Ui.Label(privacy, "Caption", PrivacyChoices.RowCaption, Vector2.Zero, new Vector2(700, 84), 48, Palette.Ink, bold: false));
        var close = Ui.Button(page, "CloseButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -390), "Close", Assets.Sprite("ui/icon_close"),
            () => game.ButtonsSettingsClick((int)ButtonsSettingsPage.Close));
        Localize.Button(close);
        keyboard.mClose = close;
        // The comfort rows pop in last, so the older rows keep their moments.
        game.mUiSettings = [panel, title.SceneObject, sound, vibration, language, promo, privacy, close.SceneObject, textSize, motion];
        return page;
    }

    /// <summary>A whole row is the switch's hit area; its two faces sit at its right end.</summary>
    private static SceneObject Row(SceneObject page, string name, float y, string caption, string icon, Action onClick, out SceneObject? on, out SceneObject? off,
        float height = 120)
    {
        var row = Ui.HitArea(page, name, new Vector2(0, y), new Vector2(780, height), onClick).SceneObject;
        Ui.Picture(row, "Icon", Assets.Sprite(icon), new Vector2(IconX, 0), new Vector2(MathF.Min(IconSize, height - 10), MathF.Min(IconSize, height - 10)));
        Localize.Text(Ui.Label(row, "Caption", caption, new Vector2(CaptionX, 0), new Vector2(CaptionWidth, MathF.Min(110, height)), 60, Palette.Ink, alignment: TextAnchor.MiddleLeft));
        on = Ui.Picture(row, name + "On", Assets.Sprite("ui/switch_on"), new Vector2(260, 0)).SceneObject;
        off = Ui.Picture(row, name + "Off", Assets.Sprite("ui/switch_off"), new Vector2(260, 0)).SceneObject;
        return row;
    }

    /// <summary>"Language" and, at the right end, the current language's own name; the row opens the language board.</summary>
    private static SceneObject LanguageRow(SceneObject page, float y, Action onClick)
    {
        var row = Ui.HitArea(page, "LanguageRow", new Vector2(0, y), new Vector2(780, 120), onClick).SceneObject;
        Localize.Text(Ui.Label(row, "Caption", "Language", new Vector2(-150, 0), new Vector2(460, 110), 60, Palette.Ink, alignment: TextAnchor.MiddleLeft));
        Localize.Text(Ui.Label(row, "Current", Language.OwnNameKey, new Vector2(230, 0), new Vector2(300, 110), 52, Palette.Amber, alignment: TextAnchor.MiddleRight));
        return row;
    }

    /// <summary>
    /// A row's icon and caption box (row units from its centre): the box runs from right of the icon (its right
    /// edge at −275) to short of the switch (its left edge near 150), wide enough for the longer translations ("Меньше
    /// движения") on one line at the row's size, so they keep the size the player chose instead of shrinking.
    /// </summary>
    public const float IconX = -320, IconSize = 90, CaptionX = -65, CaptionWidth = 380;

    /// <summary>Centre heights of the comfort rows, above Sound.</summary>
    public const float TextSizeRowY = 480, ReducedMotionRowY = 375;

    /// <summary>"Text size" and, at the right end, the current step's name; each tap goes to the next step.</summary>
    private static SceneObject TextSizeRow(SceneObject page, float y, Action onClick, out Text value)
    {
        var row = Ui.HitArea(page, "TextSizeRow", new Vector2(0, y), new Vector2(780, 100), onClick).SceneObject;
        Ui.Picture(row, "Icon", Assets.Sprite("ui/icon_text_size"), new Vector2(IconX, 0), new Vector2(90, 90));
        Localize.Text(Ui.Label(row, "Caption", "Text size", new Vector2(CaptionX - 20, 0), new Vector2(CaptionWidth - 40, 100), 56, Palette.Ink, alignment: TextAnchor.MiddleLeft));
        value = Ui.Label(row, "Value", GameSettings.TextSizeNames[GameSettings.NormalTextSize], new Vector2(260, 0), new Vector2(240, 100), 52, Palette.Amber,
            alignment: TextAnchor.MiddleRight);
        Localize.Text(value);
        return row;
    }
}
