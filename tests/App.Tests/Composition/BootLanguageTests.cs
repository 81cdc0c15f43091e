/*
 * Boots the app's first scene in a headless world whose outside services report a chosen device
 * culture, then checks which language is current and what text the ads' try-again key gives in it.
 */
using System.Globalization;
using App.Composition;
using Engine.Composition;
using Engine.Scenes;
using Framework.Ads;
using Framework.Localization;
using Framework.Panels;
using Framework.Startup;

namespace App.Tests.Composition;

public sealed class BootLanguageTests
{
    [Theory]
    [InlineData("de-DE", "de", "Fehler, bitte erneut versuchen")]
    [InlineData("ja-JP", "en", "Error, try again")]
    public void Boot_MakesTheDeviceLanguageCurrent_AndTheAdsTermIsTranslatedInIt(string culture, string language, string text)
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer()
            .WithOutsideServices(new TestServices { Culture = CultureInfo.GetCultureInfo(culture) }).Seed(1));
        var container = world.Container;
        var translations = container.Resolve<Translations>();
        // Read before the boot scene loads, so the German row proves a switch made during the
        // boot, not a starting value. The ja-JP row expects English to stay.
        Assert.Equal(Translations.English, translations.CurrentLanguage);

        world.Scenes.LoadScene(Program.BootScene, LoadSceneMode.Additive);
        world.Step(3);

        Assert.Equal(language, translations.CurrentLanguage);
        Assert.True(container.Resolve<ITextLookup>().TryTranslate(OstrelAdsProxy.TryAgainTranslationKey, out var translated));
        Assert.Equal(text, translated);
    }
}
