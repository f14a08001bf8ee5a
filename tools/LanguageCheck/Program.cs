using Orvanta.Engine;
using Orvanta.Engine.Desktop;
using Orvanta.Game;
using Orvanta.Localization;
using Orvanta.Platform;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;
using Orvanta.Services;
using Orvanta.Tools.LanguageCheck;
using TextReader = Orvanta.Localization.TextReader;

// Checks the language table as it ships (inside the app package beside this program, or the package named
// on the command line): every key the game and the services use is present and filled in every language,
// no cell of the table is empty, and every text fits its box at the game's font sizes (shrinking down to
// the element's floor, then wrapping) when shaped with the shipped fonts. Exit code 1 on any problem.

var package = args.Length > 0 ? Path.GetFullPath(args[0]) : AppPackage.DefaultPath;
if (!File.Exists(package))
{
    Console.Error.WriteLine($"No app package at {package} (build the solution first, or name one)");
    return 2;
}

// Texts the services look up or show by their English sentence (toasts, dialogs, the loading indicator,
// the come-back notifications).
string[] messageKeys =
[
    "Internet Not Available", "Network Not Available", "Please Wait Ad Loading", "Please Agree Privacy Policy",
    "Please Agree User Agreement", "Authentication Failed", "Thank You for Your Feedback", "Gold Added Successfully",
    "Diamond Added Successfully", "Coins added Sucessfully", "Do you want to exit?", "Yes", "No", "Please Rate this game", "Rate US",
    "Cancel", "Share", "Please Update The Game To Latest Version!!!", "Update", "Enter PromoCode", "Apply", "Invalid PromoCode",
    "Promo Code is valid for one time..!", "Promo Code Applied Successfully..!", "Loading", "Wait",
    ErrorScreen.Title, ErrorScreen.NoFiles, ErrorScreen.SomeRefused,
    GooglePlayGamesHandler.ChangeNameText, .. DisplayNamePage.MessageKeys, .. ServicesRootBuilder.NotificationTexts,
    .. ConsentFormView.Texts, .. FullScreenAdView.Texts, .. AdUnitsOverlay.Texts, .. LeaderboardScreen.Texts, .. AchievementsScreen.Texts,
    Orvanta.Platform.Native.DesktopNativePlugin.ClipboardToast, Orvanta.Platform.Native.DesktopNativePlugin.ClipboardFailedToast,
    .. GameAchievements.Titles.Values,
];

var problems = new List<string>();
using var host = new HeadlessHost(configure: o =>
{
    o.PackagePath = package;
    o.Language = "English";
    // The splash and the dialogs show the product's name: the quiz's, as the program runs (the engine's default names no app).
    o.AppInfo = new AppInfo(Identifier: Orvanta.Contracts.QuizApp.PackageId, ProductName: Orvanta.Contracts.QuizApp.ProductName);
});
var services = new SceneObject("Services");
services.DontDestroyOnLoad();
services.AddComponent<TextReader>();
services.AddComponent<LanguageHandler>();
problems.AddRange(host.Log.Errors);
var languages = TextReader.Instance!.allLanguages;

// The elements: the splash, the game scene with every page, every level instance, the language board.
var boxes = new List<TextBox>();
host.StartScene(SplashSceneBuilder.Build, SplashSceneBuilder.SceneName);
foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects) boxes.AddRange(Elements.Of(root, "Splash"));
var levels = LevelLoader.LoadFromPackage();
problems.AddRange(levels.Refused.Select(r => "Level refused: " + r));
host.StartScene(s => GameMainScene.Build(s, levels), GameMainScene.Name);
host.Step(2);
foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects) boxes.AddRange(Elements.Of(root, "GameMain"));
// Elements that show one of several keys in turn (the ribbons' lines, the text-size step): every key in the same box.
string[][] alternatives = [GameManager.PraiseLines, GameManager.FailLines, GameSettings.TextSizeNames,
    [GameManager.ClueTitle, GameManager.RuleOutTitle, GameManager.SkipTitle]];
foreach (var box in boxes.ToList())
    foreach (var keysOfBox in alternatives)
        if (keysOfBox.Contains(box.Key))
            boxes.AddRange(keysOfBox.Where(k => k != box.Key).Select(k => box with { Key = k }));
// Each level's clue is shown in the one clue strip: every clue that has rows is fitted into its box (a clue
// without rows yet shows in English, as a level text does, and is fitted as it is).
var clueBoxes = new List<TextBox>();
if (GameManager.Instance?.mHint.mClueText is { } clueText)
{
    clueText.SceneObject.AddComponent(new Orvanta.Game.LevelTextObserver { key = "clue" });
    var strip = Elements.Of(clueText.SceneObject, "GameMain/ClueStrip").Single();
    foreach (var spec in levels.Specs.Where(s => s.Clue is not null))
        clueBoxes.Add(strip with { Where = strip.Where + " (" + spec.Name + ")", Key = spec.Clue! });
}
foreach (var (template, spec) in levels.Templates.Zip(levels.Specs))
{
    var instance = template.Instantiate(default);
    var found = Elements.Of(instance, spec.Name).ToList();
    boxes.AddRange(found);
    // The fail reply is typed into the question's label.
    if (found.FirstOrDefault(b => b.Key == spec.Question) is { } question)
        boxes.Add(question with { Where = question.Where + " (fail reply)", Key = spec.FailReply });
    Component.Destroy(instance);
    host.Step(1);
}
// A word option is tapped where it stands in its question: each translation of the question must hold the
// translation of the word, as a whole word (else the game falls back to a chip under the bubble).
var wordChecks = 0;
foreach (var spec in levels.Specs)
    foreach (var option in spec.Options.Where(o => o.Kind == WordKind.Instance))
        foreach (var language in languages)
        {
            if (!language.HasKey(spec.Question) || !language.HasKey(option.Caption)) continue;
            wordChecks++;
            var question = language.ValueOfKey(spec.Question);
            var word = language.ValueOfKey(option.Caption);
            if (question.Length > 0 && word.Length > 0 && !LevelFileParser.ContainsWord(question, word))
                problems.Add($"Word option not in its question in {language.name}: \"{word}\" in \"{question}\" ({spec.Name})");
        }

var board = LanguageBoard.Show();
boxes.AddRange(Elements.Of(board.SceneObject, "LanguageBoard"));
var namePage = DisplayNamePage.Open("Player 1234");
boxes.AddRange(Elements.Of(namePage.SceneObject, "DisplayNamePage"));
Component.Destroy(namePage.SceneObject);
host.Step(1);
// The overlays the platform layer draws, and the login scene.
boxes.AddRange(Overlays.Boxes(host));
host.StartScene(LoginSceneBuilder.Build, LoginSceneBuilder.SceneName);
host.Step(1);
foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects) boxes.AddRange(Elements.Of(root, "LoginScene"));
// The publisher's promotion scene, its exit page and the sample scenes (their pages hidden until shown are checked too).
var exitPage = ExitPageBuilder.Build();
boxes.AddRange(Elements.Of(exitPage, "ExitPage"));
Component.Destroy(exitPage);
var sliderPage = SliderPageBuilder.PageTemplate().Instantiate(default);
boxes.AddRange(Elements.Of(sliderPage, "MoreGamesSlider"));
Component.Destroy(sliderPage);
foreach (var (name, build) in new (string, Action<Scene>)[]
{
    (BaseSceneBuilder.SceneName, BaseSceneBuilder.For(Orvanta.Samples.SampleScenes.MenuSceneName)),
    (Orvanta.Samples.SampleScenes.MenuSceneName, Orvanta.Samples.SampleScenes.BuildMenu),
    (Orvanta.Samples.SampleScenes.GameSceneName, Orvanta.Samples.SampleScenes.BuildGame),
})
{
    host.StartScene(build, name);
    host.Step(1);
    foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects) boxes.AddRange(Elements.Of(root, name));
}

// Keys: present and filled in every language.
// Word options have no label of their own until they fall back to a chip; their captions are keys all the same.
// So are a typed option's answers: the translation is the word the player types.
var wordKeys = levels.Specs.SelectMany(l => l.Options.Where(o => o.Kind == WordKind.Instance || o.Kind == TypedKind.Instance).Select(o => o.Caption));
var keys = boxes.Select(b => b.Key).Concat(messageKeys).Concat(wordKeys).Distinct().ToList();
foreach (var key in keys)
    foreach (var language in languages)
    {
        if (!language.HasKey(key)) problems.Add($"Missing in {language.name}: \"{key}\"");
        else if (language.ValueOfKey(key).Length == 0) problems.Add($"Empty in {language.name}: \"{key}\"");
    }
foreach (var language in languages)
    foreach (var (key, value) in language.keyValuePair)
        if (value.Length == 0 && !keys.Contains(key)) problems.Add($"Empty cell in {language.name}: \"{key}\"");

// Fit: each element's text in each language, shaped with the shipped fonts.
using var regular = FontChain.FromPackage(bold: false, package);
using var bold = FontChain.FromPackage(bold: true, package);
var checkedTexts = 0;
foreach (var box in boxes.Concat(clueBoxes).Where(b => b.Width > 0 || b.Height > 0))
    foreach (var language in languages)
    {
        var text = FormatTextObserver.Fill(language.HasKey(box.Key) || !clueBoxes.Contains(box) ? language.ValueOfKey(box.Key) : box.Key, ["9999"]);
        if (text.Length == 0) continue;
        checkedTexts++;
        var floor = box.Floor > 0 ? box.Floor : box.Size;
        var (lines, size) = TextFit.Fit(text, box.Bold ? bold : regular, box.Size, floor, box.Width, box.Height, box.Wrap, out var fits);
        if (!fits)
            problems.Add($"Does not fit in {language.name}: \"{text}\" in {box.Where} (box {box.Width:0}×{box.Height:0}, "
                + $"{lines.Length} lines at {size / 1.164f:0} px, floor {floor / 1.164f:0} px)");
    }

Console.WriteLine($"Language table: {languages.Count} languages ({string.Join(", ", languages.Select(l => l.name))}), "
    + $"{keys.Count} keys in use, {boxes.Count} localized elements, {checkedTexts} texts fitted, {wordChecks} word options checked against their questions");
foreach (var problem in problems) Console.WriteLine(problem);
Console.WriteLine(problems.Count == 0 ? "No problems." : $"{problems.Count} problem(s).");
return problems.Count == 0 ? 0 : 1;
