/*
 * Checks the priority between outline types: an attack outline cannot replace a selection until
 * the outline has been set to none.
 */
using Engine.Rendering;
using Game.Fighters.Controllers;

namespace Game.Tests.Fighters.Controllers;

public sealed class CharacterOutlineTests
{
    [Fact]
    public void SelectWinsOverAttack_NoneThenAttackShowsRed()
    {
        var outline = new CharacterOutline();

        outline.SetOutline(OutlineType.Select);
        outline.SetOutline(OutlineType.Attack);
        Assert.Equal(OutlineType.Select, outline.CurrentType);
        Assert.Equal(outline.selectColor, outline.FrontColor);

        // Clearing releases the selection's hold, so the same attack request that was ignored
        // above now takes effect.
        outline.SetOutline(OutlineType.None);
        Assert.False(outline.FrontEnabled);
        outline.SetOutline(OutlineType.Attack);
        Assert.True(outline.FrontEnabled);
        Assert.Equal(new Color(255, 0, 0), outline.FrontColor);
    }
}
