namespace Services.Consent;

/// <summary>How the player ended a terms dialog.</summary>
public enum TermsDialogResult
{
    /// <summary>The accept button.</summary>
    Yes = 0,

    /// <summary>The terms-of-use button.</summary>
    No = 1,

    /// <summary>Closed without a button (the back or escape key): no answer.</summary>
    Dismissed = 2,
}
