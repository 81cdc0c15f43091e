using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Json;

namespace Bench;

/// <summary>
/// Reading a clip of many keys (each with a joint rotation and a hips offset): the cost should grow with the
/// number of keys, not with its square.
/// </summary>
[MemoryDiagnoser]
public class ClipLoadingBenchmarks
{
    private string _json = "";

    [Params(6_000, 60_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("{\"name\":\"big\",\"length\":").Append(Keys).Append(",\"keys\":[");
        for (var i = 0; i < Keys; i++)
        {
            if (i > 0) text.Append(',');
            text.Append("{\"time\":").Append(i.ToString(CultureInfo.InvariantCulture))
                .Append(",\"joints\":{\"Hips\":[1,2,3],\"Spine\":[4,5,6]},\"hipsOffset\":[0,0.1,0]}");
        }
        _json = text.Append("]}").ToString();
    }

    [Benchmark]
    public AnimationClip? Load()
    {
        var problems = new DataProblems();
        return AnimationClipLoader.Parse(_json, "big.json", problems);
    }
}
