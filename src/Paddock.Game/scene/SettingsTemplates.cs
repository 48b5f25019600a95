/*
 * Builds the settings, statistics and save transfer popups in code and ties each builder to its
 * popup type's template path. A builder gets the root object, puts the popup component on it, has
 * UiFactory make the framed panel and fills that panel. Positions count from the panel's centre
 * with y growing downward, so the two row-based builders start a cursor at minus half the height
 * and step it past each row. Elements that change later are handed to the popup, toggle or slider
 * component through its fields.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The settings popup ("PausePopup/PausePopup"): the music and effects switches, each with its volume
/// slider under it, the fullscreen switch, the rating and back buttons, the keys the game answers to and
/// its version. Rows are laid out top down from one list of heights, so a new row moves the rest.
/// </summary>
public static class SettingsTemplates
{
    public const string SettingsTitle = "Settings";
    public const string VersionPrefix = "Version ";

    /// <summary>
    /// In canvas units. A height is the whole slot a row takes, spacing included: a slider's knob
    /// is 64 high, yet its slot is 100. The height sums and the cursor steps share these constants,
    /// so changing one keeps both in agreement.
    /// </summary>
    const float PanelWidth = 820;
    const float TitleHeight = 190;
    const float SwitchHeight = 130;
    const float SliderHeight = 100;
    const float ButtonRowHeight = 160;
    const float LineHeight = 56;
    const float Bottom = 60;

    /// <summary>
    /// Passes the builder methods themselves, not finished popups. Each path comes from the same
    /// popup type that the paired builder adds to its root; keep the two matched.
    /// </summary>
    public static void Register(Scene scene)
    {
        scene.Templates.Register(StackUI.TemplatePath<PausePopup>(), BuildPausePopup);
        scene.Templates.Register(StackUI.TemplatePath<StatisticsPopup>(), BuildStatisticsPopup);
        scene.Templates.Register(StackUI.TemplatePath<SaveTransferPopup>(), BuildSaveTransferPopup);
    }

    static void BuildSaveTransferPopup(GameObject root)
    {
        var popup = root.AddComponent<SaveTransferPopup>();
        var size = new Vector2(860, 640);
        var panel = UiFactory.FramePanel(root, popup, size).Transform;
        popup.title = UiFactory.Label(panel, "Title", "", UiStyle.TitleSize, UiStyle.Title, new Vector2(760, 110), new Vector2(0, -220), bold: true);
        popup.body = UiFactory.Label(panel, "Body", "", UiStyle.SmallSize * 0.95f, UiStyle.Body, new Vector2(780, 280), new Vector2(0, -20));
        // Import and Cancel show together, in place of the single OK.
        var choice = UiFactory.Element(panel, "Choice", size);
        // Centres lie half a button plus 15 either side of the middle, leaving a gap of 30. Choice
        // has the panel's own size, so y 210 inside it is level with the OK button's 210 on the
        // panel.
        var half = UiStyle.ButtonSize.X / 2 + 15;
        UiFactory.Button(choice.Transform, "ConfirmImportButton", SaveTransferPopup.ImportCaption, UiStyle.Primary, UiStyle.ButtonSize,
            new Vector2(half, 210), popup.Yes);
        UiFactory.Button(choice.Transform, "CancelButton", "Cancel", UiStyle.Neutral, UiStyle.ButtonSize, new Vector2(-half, 210),
            popup.OnCloseButtonClicked);
        // Takes the whole Choice group, not just the import button, so switching this one object
        // carries Cancel along.
        popup.yesButton = choice.GameObject;
        popup.okButton = UiFactory.Button(panel, "OkButton", "OK", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 210),
            popup.OnCloseButtonClicked).GameObject;
    }

    const float StatRowHeight = 96;

    static void BuildStatisticsPopup(GameObject root)
    {
        var popup = root.AddComponent<StatisticsPopup>();
        var captions = StatisticsPopup.Captions;
        // Grows with the captions: ten of them give 190 + 10 × 96 + 160 + 60 = 1370.
        var height = TitleHeight + captions.Length * StatRowHeight + ButtonRowHeight + Bottom;
        var panel = UiFactory.FramePanel(root, popup, new Vector2(PanelWidth, height)).Transform;
        var y = -height / 2;
        UiFactory.Label(panel, "Title", "Statistics", UiStyle.TitleSize * 1.2f, UiStyle.Title,
            new Vector2(600, 120), new Vector2(0, y + 100), bold: true);
        y += TitleHeight;
        // y advances together with i, so after the loop it stands at the lower edge of the last
        // row, where the button's slot begins.
        for (var i = 0; i < captions.Length; i++, y += StatRowHeight)
        {
            var row = UiFactory.Element(panel, "Row" + i, new Vector2(PanelWidth - 100, StatRowHeight), new Vector2(0, y + StatRowHeight / 2));
            if (i % 2 == 0) row.AddComponent<UIImage>().Color = UiStyle.Row;
            UiFactory.Label(row.Transform, "Caption", captions[i], UiStyle.SmallSize, UiStyle.Body, new Vector2(380, StatRowHeight),
                new Vector2(-170, 0)).Alignment = TextAlignment.Left;
            var value = UiFactory.Label(row.Transform, "Value", "", UiStyle.SmallSize, UiStyle.Title, new Vector2(340, StatRowHeight),
                new Vector2(180, 0), bold: true);
            value.Alignment = TextAlignment.Right;
            // Value labels are added in caption order, so a value's index matches its caption's;
            // reordering here would put figures beside the wrong captions.
            popup.values.Add(value);
        }
        UiFactory.Button(panel, "CloseButton", "OK", UiStyle.Primary, UiStyle.ButtonSize,
            new Vector2(0, y + 20 + ButtonRowHeight / 2), popup.OnCloseButtonClicked);
    }

    static void BuildPausePopup(GameObject root)
    {
        var popup = root.AddComponent<PausePopup>();
        var keys = KeyboardShortcuts.KeysLines;
        // Must add up to what the cursor walks through below. The 40 covers the two extra gaps of
        // 20, after the fullscreen switch and after Back; the + 1 is the version line. With 4 key
        // lines the sum is 190 + 460 + 130 + 480 + 280 + 60 + 40 = 1640. A new row needs its
        // height here as well as its step below, or it eats into the bottom margin.
        var height = TitleHeight + 2 * (SwitchHeight + SliderHeight) + SwitchHeight + 3 * ButtonRowHeight
            + (keys.Length + 1) * LineHeight + Bottom + 40;
        var size = new Vector2(PanelWidth, height);
        var panel = UiFactory.FramePanel(root, popup, size).Transform;
        var y = -height / 2;
        UiFactory.Label(panel, "Title", SettingsTitle, UiStyle.TitleSize * 1.2f, UiStyle.Title,
            new Vector2(600, 120), new Vector2(0, y + 100), bold: true);
        // Centred 90 in from the right edge and 90 down from the top, so at a size of 110 it stays
        // 35 clear of both.
        UiFactory.Button(panel, "CloseButton", "X", UiStyle.Secondary, new Vector2(110, 110),
            new Vector2(PanelWidth / 2 - 90, y + 90), popup.OnCloseButtonClicked);
        // With a height of 1640 the cursor goes from -820 to -630 here, and the music row is
        // centred at -630 + 65 = -565.
        y += TitleHeight;

        // The music switch is the one named for the sound, and the effects switch the one named for the music.
        SwitchRow<SoundButton>(panel, "Music", new Vector2(0, y + SwitchHeight / 2));
        y += SwitchHeight;
        Slider(panel, "MusicVolume", VolumeSlider.Channel.Music, y + SliderHeight / 2);
        y += SliderHeight;
        SwitchRow<MusicButton>(panel, "Effects", new Vector2(0, y + SwitchHeight / 2));
        y += SwitchHeight;
        Slider(panel, "EffectsVolume", VolumeSlider.Channel.Effects, y + SliderHeight / 2);
        y += SliderHeight;
        SwitchRow<FullscreenSwitch>(panel, "Fullscreen", new Vector2(0, y + SwitchHeight / 2));
        y += SwitchHeight + 20;

        // Shared by both two-button rows, so their columns line up.
        var half = UiStyle.ButtonSize.X / 2 + 15;
        Small(UiFactory.Button(panel, "StatisticsButton", "Statistics", UiStyle.Neutral, UiStyle.ButtonSize,
            new Vector2(-half, y + ButtonRowHeight / 2), popup.OpenStatistics));
        Small(UiFactory.Button(panel, "RateButton", "Rate us", UiStyle.Primary, UiStyle.ButtonSize,
            new Vector2(half, y + ButtonRowHeight / 2), popup.Rate));
        y += ButtonRowHeight;
        Small(UiFactory.Button(panel, "ExportButton", "Export save", UiStyle.Neutral, UiStyle.ButtonSize,
            new Vector2(-half, y + ButtonRowHeight / 2), SaveTransferPopup.Export));
        Small(UiFactory.Button(panel, "ImportButton", "Import save", UiStyle.Neutral, UiStyle.ButtonSize,
            new Vector2(half, y + ButtonRowHeight / 2), SaveTransferPopup.Import));
        y += ButtonRowHeight;
        UiFactory.Button(panel, "BackButton", "Back", UiStyle.Neutral, UiStyle.WideButtonSize,
            new Vector2(0, y + ButtonRowHeight / 2), Back);
        y += ButtonRowHeight + 20;

        for (var i = 0; i < keys.Length; i++, y += LineHeight)
            UiFactory.Label(panel, "Keys" + i, keys[i], UiStyle.SmallSize * 0.8f, UiStyle.Body,
                new Vector2(PanelWidth - 60, LineHeight), new Vector2(0, y + LineHeight / 2));
        UiFactory.Label(panel, "Version", VersionPrefix + DesktopWindow.Version, UiStyle.SmallSize * 0.8f, UiStyle.Neutral,
            new Vector2(PanelWidth - 60, LineHeight), new Vector2(0, y + LineHeight / 2));
    }

    /// <summary>
    /// Looks the UI up at the click, not while building. Without a current scene, or a GamePlayUI
    /// in it, the click does nothing.
    /// </summary>
    static void Back() => Scene.Current?.FindFirst<GamePlayUI>()?.Back();

    /// <summary>Two buttons share a row: their captions are set a size smaller so the longest fits.</summary>
    static void Small(RippleButton button)
    {
        if (UiFactory.CaptionOf(button) is { } caption) caption.FontSize = UiStyle.CaptionSize * 0.85f;
    }

    /// <summary>A labelled on/off switch; its "off" marker is a grey face over the whole button.</summary>
    static void SwitchRow<T>(Transform panel, string label, Vector2 position) where T : Toggle, new()
    {
        // The label also names the objects ("Music" gives "MusicRow" and "MusicSwitch"), so give
        // each row its own.
        var row = UiFactory.Element(panel, label + "Row", new Vector2(660, 140), position);
        UiFactory.Label(row.Transform, "Label", label, UiStyle.BodySize, UiStyle.Title, new Vector2(400, 120),
            new Vector2(-120, 0), bold: true).Alignment = TextAlignment.Left;
        var button = UiFactory.Button(row.Transform, label + "Switch", "ON", UiStyle.Primary, new Vector2(220, 120), new Vector2(220, 0));
        var toggle = button.AddComponent<T>();
        // The marker covers the whole button, lip and face, in the neutral colour.
        var off = UiFactory.Image(button.Transform, "Off", Color.Lerp(UiStyle.Neutral, Color.Black, 0.25f), new Vector2(220, 120),
            default, UiStyle.ButtonRadius);
        // 12 shorter than the marker and moved up by 6, the face spans -60 to 48 and leaves the
        // darker strip from 48 to 60 as the lip.
        UiFactory.Image(off.Transform, "Face", UiStyle.Neutral, new Vector2(220, 108), new Vector2(0, -6), UiStyle.ButtonRadius);
        UiFactory.Label(off.Transform, "Text", "OFF", UiStyle.CaptionSize, Color.White, new Vector2(220, 108), new Vector2(0, -6), bold: true)
            .OutlineColor = UiStyle.CaptionOutline;
        // The "ON" caption stays as built; the marker lies over it, and the toggle gets the marker
        // here to show or hide.
        toggle.image = off.GameObject;
        button.onClick.AddListener(toggle.OnClick);
    }

    /// <summary>A volume slider across the panel: a rounded track that catches the pointer, its fill and a knob.</summary>
    static void Slider(Transform panel, string name, VolumeSlider.Channel channel, float y)
    {
        // A corner radius of half the height rounds the ends: 18 for 36 here, and 32 for 64 makes
        // the knob a circle.
        var track = UiFactory.Image(panel, name, UiStyle.SliderTrack, new Vector2(560, 36), new Vector2(0, y), 18, catchesPointer: true);
        var fill = UiFactory.Image(track.Transform, "Fill", UiStyle.Primary, new Vector2(560, 36), default, 18);
        // The fill has the track's full size and is cut horizontally, so the volume changes the
        // visible share, not the width.
        fill.FillMethod = FillMethod.Horizontal;
        // The knob catches the pointer as well: at either end half of it lies past the track.
        var knob = UiFactory.Image(track.Transform, "Knob", Color.White, new Vector2(64, 64), default, 32, catchesPointer: true);
        var dot = UiFactory.Image(knob.Transform, "Dot", UiStyle.Primary, new Vector2(28, 28), default, 14);
        var slider = track.AddComponent<VolumeSlider>();
        slider.channel = channel;
        slider.track = track.GetComponent<UIRect>();
        slider.fill = fill;
        slider.knob = knob.GetComponent<UIRect>();
        slider.dot = dot;
        // The same two colours as the switches' ON and OFF faces.
        slider.onColor = UiStyle.Primary;
        slider.mutedColor = UiStyle.Neutral;
    }
}
