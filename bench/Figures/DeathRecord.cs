namespace Bench.Figures;

/// <summary>One death of a match: who, whether the kill table credited anyone, when, how it came to fall, and what the fighter was doing.</summary>
internal sealed record DeathRecord(string Who, bool IsBot, bool Credited, double Time, string Cause, string Detail);
