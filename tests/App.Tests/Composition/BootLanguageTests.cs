using System.Globalization;
using App.Composition;
using Engine.Composition;
using Engine.Scenes;
using Framework.Ads;
using Framework.Localization;
using Framework.Panels;
using Framework.Startup;

namespace App.Tests.Composition;

public sealed class BootLanguageTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("boot-language-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private sealed class FixedCulture(string name) : IDeviceCulture
    {
        public CultureInfo Culture => CultureInfo.GetCultureInfo(name);
    }

    private sealed class DeviceCultureInstaller(string name) : IInstaller
    {
        public void InstallBindings(DiContainer container) => container.Rebind<IDeviceCulture>().FromInstance(new FixedCulture(name));
    }

    [Theory]
    [InlineData("de-DE", "de", "Fehler, bitte erneut versuchen")]
    [InlineData("ja-JP", "en", "Error, try again")]
    public void Boot_MakesTheDeviceLanguageCurrent_AndTheAdsTermIsTranslatedInIt(string culture, string language, string text)
    {
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _data, Seed = 1 });
        var projectScene = host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
        var project = new ProjectInstallerLists { Installers = { new UIInstaller(), new DeviceCultureInstaller(culture) } };
        using var container = AppCompositionRoot.Build(host, projectScene, project);
        var translations = container.Resolve<Translations>();
        Assert.Equal(Translations.English, translations.CurrentLanguage);

        host.Scenes.LoadScene(Program.BootScene, LoadSceneMode.Additive);
        for (var i = 0; i < 3; i++) host.Loop.RunFrame();

        Assert.Equal(language, translations.CurrentLanguage);
        Assert.True(container.Resolve<ITextLookup>().TryTranslate(OstrelAdsProxy.TryAgainTranslationKey, out var translated));
        Assert.Equal(text, translated);
    }
}
