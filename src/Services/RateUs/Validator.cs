using Engine.Composition;
using Framework.Modules.Parts;
using Framework.Records;
using Framework.Settings;

namespace Services.RateUs;

/// <summary>The rate-us module's show rule: the prompt is unused and the player's level number is past <see cref="RateUsConfig.RateUsShowAfter"/>.</summary>
[SettingsAsset("RateUsValidator")]
public sealed class Validator : ModuleShowValidator
{
    [Inject]
    private RateUsConfig _rateUsConfig = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    private RateUsAvailability _availability = null!;

    public override bool CanShow(Framework.Modules.Parts.BaseModule.AbstractArgs? args) =>
        _availability.IsRateUsAvailable && _rateUsConfig.RateUsShowAfter < _user.Data.CurrentLevelIndex.Value + 1;
}
