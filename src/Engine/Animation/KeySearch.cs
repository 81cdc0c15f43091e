namespace Engine.Animation;

/// <summary>Finds the pair of keys around a time in a sorted key-time array.</summary>
internal static class KeySearch
{
    /// <summary>Keys <paramref name="lo"/> and <paramref name="hi"/> around <paramref name="time"/> and the blend factor between them; ends hold.</summary>
    public static void Find(float[] times, float time, out int lo, out int hi, out float t)
    {
        var last = times.Length - 1;
        if (time <= times[0]) { lo = hi = 0; t = 0; return; }
        if (time >= times[last]) { lo = hi = last; t = 0; return; }
        var index = Array.BinarySearch(times, time);
        if (index >= 0) { lo = hi = index; t = 0; return; }
        hi = ~index;
        lo = hi - 1;
        t = (time - times[lo]) / (times[hi] - times[lo]);
    }
}
