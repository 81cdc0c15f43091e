namespace Services.Ads.Mediation;

/// <summary>One scripted step of the simulated mediation SDK: how a load or a show ends, or a revenue report after a show.</summary>
public enum SimulatedOutcome
{
    /// <summary>The next rewarded load fails (interstitials and banners fail by their fill switches).</summary>
    LoadFailure = 0,
    /// <summary>The next show fails to display.</summary>
    DisplayFailure = 1,
    /// <summary>The next rewarded video reports its reward, then its close.</summary>
    RewardThenClose = 2,
    /// <summary>The next rewarded video reports its close, then its reward.</summary>
    CloseThenReward = 3,
    /// <summary>The next rewarded video closes without a reward.</summary>
    CloseOnly = 4,
    /// <summary>A revenue report with its ad information, as the next show displays.</summary>
    RevenueWithInfo = 5,
    /// <summary>A revenue report without ad information, as the next show displays.</summary>
    RevenueWithoutInfo = 6,
}
