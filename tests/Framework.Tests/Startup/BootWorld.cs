/*
 * Builds a small boot scene as JSON in memory and loads it, so that start-up tests can run without
 * the game's own assets. AddBootScene registers the scene with the world under BootScene, and
 * StartBoot later loads it by that same key, so the first call has to come before the second.
 * StartBoot hands back the loading controller, through which a test follows the boot.
 */
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Tests.Modules;
using Newtonsoft.Json.Linq;

namespace Framework.Tests.Startup;

/// <summary>The module world plus a boot scene holding the boot loader, its splash and its loading screen.</summary>
public static class BootWorld
{
    public const string BootScene = "boot";

    /// <summary>Adds the boot scene: a 0.5 s splash unless <paramref name="useLoadings"/> is false.</summary>
    public static void AddBootScene(ModulesWorld world, bool useLoadings = true)
    {
        // The controller names its screens by path, "Boot/Splash" and "Boot/Loading", so renaming
        // the root or either child means changing these strings too.
        var boot = new JObject
        {
            ["name"] = "Boot",
            ["components"] = new JArray(new JObject
            {
                ["type"] = "LoadingController",
                ["m_useBraxleyLoadings"] = useLoadings,
                ["m_splashScreenController"] = "Boot/Splash",
                ["m_loadingScreenController"] = "Boot/Loading",
            }),
            ["children"] = new JArray
            {
                new JObject
                {
                    // Both screens start inactive, so neither shows until something activates it.
                    ["name"] = "Splash",
                    ["active"] = false,
                    ["components"] = new JArray(new JObject { ["type"] = "SplashScreenController", ["m_screenTime"] = 0.5 }),
                    ["children"] = new JArray(new JObject { ["name"] = "Logo" }),
                },
                new JObject { ["name"] = "Loading", ["active"] = false, ["components"] = new JArray(new JObject { ["type"] = "LoadingScreenController" }) },
            },
        };
        world.AddAsset(BootScene, "scene", "scenes/boot.json", new JObject { ["name"] = BootScene, ["objects"] = new JArray(boot) }.ToString());
    }

    public static LoadingController StartBoot(ModulesWorld world)
    {
        var scene = world.Scenes.LoadScene(BootScene, LoadSceneMode.Additive);
        // Without a "Boot" object this line throws; without the component it returns null despite
        // the non-null type.
        return scene.Find("Boot")!.GetComponent<LoadingController>()!;
    }
}
