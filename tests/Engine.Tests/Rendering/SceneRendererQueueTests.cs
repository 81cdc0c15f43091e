/*
 * Checks how a frame's renderers are sorted into the plain, translucent, outlined and
 * shadow-casting lists, and what is then drawn from them. Most tests add objects to a headless
 * world, step it once and read the queue that step left behind. The last two instead put a second
 * scene renderer over the same registry and give it a recording proxy, so the order and arguments
 * of the draw calls can be read. Changes to objects or settings show only in the queue of the next
 * draw.
 */
using System.Numerics;
using System.Reflection;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class SceneRendererQueueTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));

    public SceneRendererQueueTests()
    {
        // Headless runs draw nothing; these tests read what a frame hands the renderer.
        Scene.Enabled = true;
        // The camera stands at (0, 5, -10) and sees towards +Z, so objects left at the origin are
        // in view. The positions in the tests below are chosen against this point.
        var camera = _world.Scene.CreateGameObject("Camera");
        camera.Transform.Position = new Vector3(0, 5, -10);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// This is the scene renderer, not the scene; objects are created through the world's own
    /// Scene.
    /// </summary>
    private SceneRenderer Scene => _world.Services.SceneRenderer;

    /// <summary>
    /// Steps the world once and returns that frame's queue. Asserts that read LastQueue afterwards
    /// look at the same frame, so a test must call this again after changing anything.
    /// </summary>
    private RenderQueue Draw()
    {
        _world.Step();
        return Scene.LastQueue;
    }

    private MeshRenderer Add(string name, Transform? parent = null)
    {
        var go = _world.Scene.CreateGameObject(name, parent);
        return go.AddComponent<MeshRenderer>();
    }

    private static string[] Names(IEnumerable<MeshRenderer> renderers) => renderers.Select(r => r.Name).ToArray();

    [Fact]
    public void Shadows_CastersAreTheRenderersThatCast_AndNoneWhenTheDistanceIsZero()
    {
        Add("Floor");
        Add("Crate");
        Add("Marker").CastShadows = false;

        Assert.Equal(new[] { "Floor", "Crate" }, Names(Draw().ShadowCasters));
        Assert.Equal(new[] { "Floor", "Crate", "Marker" }, Names(Scene.LastQueue.Plain));

        // A zero distance empties the caster list only; the same three renderers are still drawn.
        _world.Services.ShaderGlobals.QualityShadowDistance = 0f;
        Assert.Empty(Draw().ShadowCasters);
        Assert.Equal(3, Scene.LastQueue.Plain.Count);
    }

    [Fact]
    public void SeeThroughRenderers_DrawAfterTheSolidOnes_FarthestFirst_AndRejoinThemWhenSolidAgain()
    {
        // Every caster, culled or not: the far glass lies beyond the shadows' reach.
        Scene.Culling = false;
        Add("Floor");
        var near = Add("Near Glass");
        near.Transform.Position = new Vector3(0, 4, -6);
        // An alpha below 255 is what moves a renderer to the translucent list. This glass is about
        // 4 m from the camera and the other about 30 m, so the far one must come first although it
        // was added last.
        near.Color = near.Color with { A = 80 };
        var far = Add("Far Glass");
        far.Transform.Position = new Vector3(0, 0, 20);
        far.Color = far.Color with { A = 200 };

        var queue = Draw();
        Assert.Equal(new[] { "Floor" }, Names(queue.Plain));
        Assert.Equal(new[] { "Far Glass", "Near Glass" }, Names(queue.Translucent));
        // Casters keep the order in which they were added, and translucent ones stay among them;
        // sorting by distance applies to the translucent list alone.
        Assert.Equal(new[] { "Floor", "Near Glass", "Far Glass" }, Names(queue.ShadowCasters));

        near.Color = near.Color with { A = 255 };
        queue = Draw();
        Assert.Equal(new[] { "Floor", "Near Glass" }, Names(queue.Plain));
        Assert.Equal(new[] { "Far Glass" }, Names(queue.Translucent));
    }

    [Fact]
    public void Culling_LeavesOutWhatTheCameraCannotSee_UnlessSwitchedOff()
    {
        Add("Ahead");
        // 20 m behind the camera, while the next one is 200 m to the side.
        Add("Behind").Transform.Position = new Vector3(0, 5, -30);
        Add("FarAside").Transform.Position = new Vector3(200, 0, 5);

        Assert.Equal(new[] { "Ahead" }, Names(Draw().Plain));
        // Casters are left out by whether their shadow can reach the view, not by being out of
        // sight, so this asserts only the one far to the side.
        Assert.DoesNotContain("FarAside", Names(Scene.LastQueue.ShadowCasters));

        Scene.Culling = false;
        Assert.Equal(new[] { "Ahead", "Behind", "FarAside" }, Names(Draw().Plain));
    }

    [Fact]
    public void Shadows_ReachAndFalloff_ComeFromTheGlobalsTheLightSettingsWrite()
    {
        _world.Services.ShaderGlobals.QualityShadowDistance = 40f;
        _world.Services.ShaderGlobals.SetFloat(ShaderGlobals.Names.ShadowFalloffLength, 5f);
        Add("Floor");

        Assert.Equal(new ShadowSettings(40f, 5f), Draw().Shadows);
    }

    [Fact]
    public void Outline_ClaimsItsObjectsRenderersAndChildren_AndGivesThemBackWhenSwitchedOff()
    {
        var fighter = Add("Fighter");
        Add("Arm", fighter.Transform);
        // Hand is a grandchild of Fighter, which shows that an outline claims the whole branch
        // below it and not just direct children.
        Add("Hand", _world.Scene.Find("Fighter/Arm")!.Transform);
        Add("Crate");
        var outline = fighter.GameObject.AddComponent<Outline>();
        outline.FrontColor = Color.Red;

        var queue = Draw();
        Assert.Equal(1, queue.OutlineCount);
        Assert.Same(outline, queue.GetOutline(0));
        Assert.Equal(new[] { "Fighter", "Arm", "Hand" }, Names(queue.GetOutlined(0)));
        Assert.Equal(new[] { "Crate" }, Names(queue.Plain));

        // A disabled outline claims nothing, so its renderers return to the plain list in the
        // order they were added.
        outline.Enabled = false;
        queue = Draw();
        Assert.Equal(0, queue.OutlineCount);
        Assert.Equal(new[] { "Fighter", "Arm", "Hand", "Crate" }, Names(queue.Plain));

        outline.Enabled = true;
        // With the front off and no back colour set, nothing of the outline would show, so it
        // forms no group.
        outline.FrontEnabled = false;
        Assert.Equal(0, Draw().OutlineCount);

        // Setting the back colour is enough to form the group again while the front stays off: one
        // visible side suffices.
        outline.BackColor = Color.Blue;
        Assert.Equal(3, Draw().GetOutlined(0).Count);
    }

    [Fact]
    public void Outline_SkipsDisabledRenderers_AndANearerVisibleOutlineKeepsItsOwnBranch()
    {
        var fighter = Add("Fighter");
        var prop = Add("Prop", fighter.Transform);
        Add("Blade", prop.Transform);
        // The disabled renderer must appear neither in a group nor, as the empty plain list below
        // shows, among the plain ones.
        Add("Hidden", fighter.Transform).Enabled = false;
        fighter.GameObject.AddComponent<Outline>();
        var propOutline = prop.GameObject.AddComponent<Outline>();
        propOutline.FrontColor = Color.Yellow;

        var queue = Draw();
        Assert.Equal(2, queue.OutlineCount);
        // Each renderer goes to the nearest visible outline at or above it: Blade sits under both
        // outlines and falls to Prop's.
        Assert.Equal(new[] { "Fighter" }, Names(queue.GetOutlined(0)));
        Assert.Equal(new[] { "Prop", "Blade" }, Names(queue.GetOutlined(1)));
        Assert.Empty(queue.Plain);

        // An outline that shows nothing no longer holds its branch, so Prop and Blade pass up to
        // Fighter's.
        propOutline.FrontEnabled = false;
        queue = Draw();
        Assert.Equal(1, queue.OutlineCount);
        Assert.Equal(new[] { "Fighter", "Prop", "Blade" }, Names(queue.GetOutlined(0)));
    }

    [Fact]
    public void Headless_DrawsNoShadowMap_AndCountsOutlinedPartsAsPrimitives()
    {
        var fighter = Add("Fighter");
        Add("Arm", fighter.Transform);
        Add("Crate");
        fighter.GameObject.AddComponent<Outline>();

        Draw();

        Assert.False(_world.Renderer.BeginShadowPass(Scene.LastView, SceneLighting.Default));
        // Two outlined parts and one plain crate: grouping does not hide parts from the count.
        Assert.Equal(3, _world.Renderer.PrimitivesLastFrame);
    }

    [Fact]
    public void Draw_PassesEachRenderersShadowFlags_AndTheGrownShapeOfOutlinedParts()
    {
        var floor = Add("Floor");
        floor.Size = new Vector3(10, 1, 10);
        var body = Add("Body");
        body.ReceiveShadows = false;
        body.CastShadows = false;
        var fighter = Add("Fighter");
        fighter.ReceiveShadows = false;
        var outline = fighter.GameObject.AddComponent<Outline>();
        outline.Width = 0.1f;
        var calls = RecordingRenderer.Create();
        // Sharing the registry lets this renderer see the world's objects without stepping the
        // world. The calls are cleared afterwards, so only those of the one drawn frame are
        // compared.
        var renderer = new SceneRenderer((IRenderer)calls, _world.Services.RenderRegistry, new GameLoop(), _world.Services.ShaderGlobals);
        ((RecordingRenderer)calls).Calls.Clear();

        renderer.DrawFrame();

        // Reads of the screen's size are no drawing.
        var log = ((RecordingRenderer)calls).Calls.Where(c => !c.Name.StartsWith("get_", StringComparison.Ordinal)).ToList();
        // The two casters are Floor and Fighter, since Body casts none. The shadow pass must be
        // closed before the 3D pass opens.
        Assert.Equal(new[] { "BeginFrame", "BeginShadowPass", "DrawShadowCaster", "DrawShadowCaster", "EndShadowPass", "Begin3D" }, log.Take(6).Select(c => c.Name));
        var draws = log.Where(c => c.Name == "DrawPrimitive").ToList();
        // The fourth argument is the receive-shadows flag: true for Floor, false for Body. Fighter
        // is missing here because it goes through DrawOutlined.
        Assert.Equal(new object?[] { true, false }, draws.Select(c => c.Args[3]));
        var outlined = log.Single(c => c.Name == "DrawOutlined");
        var part = Assert.Single((ArraySegment<OutlinedPart>)outlined.Args[0]!);
        Assert.False(part.ReceiveShadows);
        // The unit shape reaches 0.5 from its centre and the outline adds its width of 0.1 on each
        // side: 0.5 + 0.1 = 0.6, doubled to 1.2.
        Assert.Equal(1.2f, Vector3.Transform(new Vector3(0.5f, 0, 0), part.Inflated).X * 2f, 4);
    }

    [Fact]
    public void Draw_APartWithoutRims_IsDrawnWithItsOutlinedGroup_AndNotGrown()
    {
        var fighter = Add("Fighter");
        fighter.GameObject.AddComponent<Outline>().Width = 0.1f;
        var hat = _world.Scene.CreateGameObject("Hat", fighter.Transform);
        var hatRenderer = hat.AddComponent<MeshRenderer>();
        // Opting out removes the rims but not the membership: the hat stays in Fighter's group,
        // and its grown matrix equals its plain one.
        hatRenderer.Outlined = false;
        var calls = RecordingRenderer.Create();
        var renderer = new SceneRenderer((IRenderer)calls, _world.Services.RenderRegistry, new GameLoop(), _world.Services.ShaderGlobals);
        ((RecordingRenderer)calls).Calls.Clear();

        renderer.DrawFrame();

        // Drawn in the group, after its rims: a plain draw before them would count as what hides the group.
        var log = ((RecordingRenderer)calls).Calls;
        Assert.DoesNotContain(log, c => c.Name == "DrawPrimitive");
        var parts = (ArraySegment<OutlinedPart>)log.Single(c => c.Name == "DrawOutlined").Args[0]!;
        Assert.Equal(2, parts.Count);
        Assert.True(parts[0].Rims);
        Assert.False(parts[1].Rims);
        Assert.Equal(parts[1].World, parts[1].Inflated);
    }

    /// <summary>Records every renderer call; the shadow pass is accepted so its casters show.</summary>
    public class RecordingRenderer : DispatchProxy
    {
        public List<(string Name, object?[] Args)> Calls { get; } = new();

        /// <summary>
        /// The proxy's runtime type derives from this class and implements the interface, so the
        /// tests can cast one object to either. That derivation is also why the class cannot be
        /// sealed.
        /// </summary>
        public static object Create() => Create<IRenderer, RecordingRenderer>();

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            var name = method!.Name;
            // The list keeps its own array of arguments, so an entry does not change if the
            // caller's array does; a call without arguments is stored as an empty array.
            var copy = (object?[])(args ?? Array.Empty<object?>()).Clone();
            // The scene renderer reuses its buffer of outlined parts: keep what this call saw.
            if (copy.Length > 0 && copy[0] is ArraySegment<OutlinedPart> parts) copy[0] = new ArraySegment<OutlinedPart>(parts.ToArray());
            Calls.Add((name, copy));
            // Other calls return the default of their type. Value types need a boxed instance, as
            // null cannot be unboxed to them; void is excluded because reflection counts it as a
            // value type but cannot create one.
            return name switch
            {
                "BeginShadowPass" => true,
                "get_ScreenWidth" => 576,
                "get_ScreenHeight" => 1024,
                _ => method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null,
            };
        }
    }
}
