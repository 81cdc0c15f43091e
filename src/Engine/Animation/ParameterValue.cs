namespace Engine.Animation;

/// <summary>The run-time value of one parameter.</summary>
internal struct ParameterValue
{
    public AnimatorParameterType Type;
    public float Float;
    public int Int;
    public bool Bool;
}
