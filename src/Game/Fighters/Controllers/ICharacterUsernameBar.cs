using Engine.Rendering;
using Engine.Scenes;

namespace Game.Fighters.Controllers;

/// <summary>The over-head name bar as the fighter drives it: name, flag, colour, damage, shown or hidden.</summary>
[ComponentReference]
public interface ICharacterUsernameBar
{
    void SetUpInfo(string username, string? flag);

    void SetColor(Color color);

    void UpdateDamage(float currentDamage, float totalDamage, bool isAdditive, bool show);

    void Show(bool immediate);

    void Hide(bool immediate);

    void LateTick();
}
