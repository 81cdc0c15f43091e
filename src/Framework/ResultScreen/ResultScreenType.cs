namespace Framework.ResultScreen;

/// <summary>What a screen item of the result queue shows.</summary>
public enum ResultScreenType
{
    Undefined = 0,
    Result = 1,
    Module = 2,
    UiPanel = 3,
}
