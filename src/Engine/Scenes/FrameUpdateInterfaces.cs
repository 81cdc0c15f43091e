namespace Engine.Scenes;

/// <summary>A component called once per frame while active and enabled (engine pieces: movers, renderers, physics sync).</summary>
public interface IFrameUpdate
{
    void OnUpdate();
}

/// <summary>A component called once per physics step, before the world steps.</summary>
public interface IFixedFrameUpdate
{
    void OnFixedUpdate();
}

/// <summary>A component called once per frame after the frame tickables and tweens.</summary>
public interface ILateFrameUpdate
{
    void OnLateUpdate();
}
