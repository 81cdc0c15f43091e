using Engine.Composition;
using Engine.Scenes;
using Framework.Modules.Parts;

namespace Services.RateUs;

/// <summary>The rate-us module's logic part: the module "RateUsModule", offered once to ask the player for a store review.</summary>
[SceneComponent]
public sealed class RateUsModule : Module
{
    [Inject]
    private RateUsAvailability _availability = null!;

    public bool IsRateUsAvailable
    {
        get => _availability.IsRateUsAvailable;
        set => _availability.IsRateUsAvailable = value;
    }
}
