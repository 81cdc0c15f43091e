using Engine.Scenes;
using Framework.LevelFlow.Levels;

namespace Framework.Tests.LevelFlow.Levels;

/// <summary>A level loader wired in code the way its scene wires it.</summary>
internal sealed class TestLevelLoader : LevelLoader
{
    public void Wire(Transform root, LevelInfo resident)
    {
        m_levelRoot = root;
        m_levelObject = resident;
    }
}
