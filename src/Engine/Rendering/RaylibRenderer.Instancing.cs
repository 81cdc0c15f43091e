using System.Numerics;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Rendering;

// Primitives are gathered by mesh and drawn with one instanced call each: the lit pass and the shadow map at the end
// of the pass (or before anything else draws in between), each outline pass of a group in one call per mesh. On
// software GL every draw call costs about as much as its pixels, so a frame of eight fighters went from about a
// thousand calls to a few dozen. Where the GL gives no instancing, every primitive is drawn on its own as before.
public sealed unsafe partial class RaylibRenderer
{
    private const int GlFloat = 0x1406;
    private const int UniformInt = 4;
    private const int MeshCount = 5;

    // Batches by mesh: the five shapes' full meshes, then their coarse ones (see PrimitiveDetail).
    private const int MeshSlots = 2 * MeshCount;

    private Shader _litInstanced;
    private Shader _flatInstanced;
    private LitLocations _litInstancedLocs;
    private int _litInstanceTx = -1, _litInstanceColor = -1, _litMvp = -1, _litShadowMap = -1;
    private int _flatInstanceTx = -1, _flatMvp = -1, _flatColor = -1;
    private bool _instancing;
    private readonly List<uint> _frameBuffers = new();

    // Lit batches by mesh, shadowed and unshadowed; casters and one flat pass by mesh.
    private readonly InstanceBatch[] _litBatches = NewBatches(2 * MeshSlots);
    private readonly InstanceBatch[] _casterBatches = NewBatches(MeshSlots);
    private readonly InstanceBatch[] _flatBatches = NewBatches(MeshSlots);

    // Where the meshes are seen from this pass, for the choice of coarse meshes.
    private Vector3 _detailEye;
    private float _detailPixelsPerMetre;

    /// <summary>True when primitives are drawn instanced (one call per mesh and pass).</summary>
    public bool Instancing => _instancing;

    /// <summary>Draw calls of meshes in the last frame (instanced batches count once).</summary>
    public int MeshDrawsLastFrame { get; private set; }

    private int _meshDraws;

    private void InitInstancing()
    {
        var litFragment = LitShaderSource.Fragment.Replace("uniform vec4 colDiffuse;", "in vec4 fragColor;\n#define colDiffuse fragColor", StringComparison.Ordinal);
        _litInstanced = Raylib.LoadShaderFromMemory(InstancedShaderSource.LitVertex, litFragment);
        _flatInstanced = Raylib.LoadShaderFromMemory(InstancedShaderSource.FlatVertex, FlatShaderSource.Fragment);
        if (!Raylib.IsShaderValid(_litInstanced) || !Raylib.IsShaderValid(_flatInstanced))
        {
            Log.Warning("The instanced shaders did not build on this GL: every primitive is drawn on its own.");
            return;
        }
        _litInstancedLocs = LitLocations.Of(_litInstanced);
        _litInstanceTx = Raylib.GetShaderLocationAttrib(_litInstanced, "instanceTransform");
        _litInstanceColor = Raylib.GetShaderLocationAttrib(_litInstanced, "instanceColor");
        _litMvp = Raylib.GetShaderLocation(_litInstanced, "mvp");
        _litShadowMap = Raylib.GetShaderLocation(_litInstanced, "shadowMap");
        _flatInstanceTx = Raylib.GetShaderLocationAttrib(_flatInstanced, "instanceTransform");
        _flatMvp = Raylib.GetShaderLocation(_flatInstanced, "mvp");
        _flatColor = Raylib.GetShaderLocation(_flatInstanced, "colDiffuse");
        _instancing = _litInstanceTx >= 0 && _litInstanceColor >= 0 && _flatInstanceTx >= 0 && _litMvp >= 0 && _flatMvp >= 0;
        if (!_instancing) Log.Warning("The instanced shaders lack their inputs on this GL: every primitive is drawn on its own.");
    }

    private void UnloadInstancing()
    {
        ReleaseFrameBuffers();
        if (_litInstanced.Id != 0) Raylib.UnloadShader(_litInstanced);
        if (_flatInstanced.Id != 0) Raylib.UnloadShader(_flatInstanced);
        _instancing = false;
    }

    private static InstanceBatch[] NewBatches(int count)
    {
        var batches = new InstanceBatch[count];
        for (var i = 0; i < count; i++) batches[i] = new InstanceBatch();
        return batches;
    }

    // Every primitive is one mesh (see PrimitiveMeshes), into the batch of its mesh: full or coarse.
    private void Gather(InstanceBatch[] batches, int offset, PrimitiveShape shape, in Matrix4x4 world, Vector4 color) =>
        Gather(batches, offset, shape, world, color, IsCoarse(shape, world));

    private static void Gather(InstanceBatch[] batches, int offset, PrimitiveShape shape, in Matrix4x4 world, Vector4 color, bool coarse) =>
        batches[offset + (int)shape + (coarse ? MeshCount : 0)].Add(world, color);

    private bool IsCoarse(PrimitiveShape shape, in Matrix4x4 world) => PrimitiveDetail.IsCoarse(shape, world, _detailEye, _detailPixelsPerMetre);

    private void SetDetailView(CameraView camera, int height)
    {
        _detailEye = camera.Position;
        _detailPixelsPerMetre = PrimitiveDetail.PixelsPerMetre(camera.FieldOfView, height);
    }

    private Mesh MeshAt(int slot) => slot < MeshCount ? _meshes[slot] : _coarseMeshes[slot - MeshCount];

    private static Vector4 ToVec4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Draws the gathered lit primitives, shadowed batches first.</summary>
    private void FlushLit()
    {
        for (var receive = 1; receive >= 0; receive--)
        {
            var offset = receive == 1 ? 0 : MeshSlots;
            var any = false;
            for (var m = 0; m < MeshSlots; m++) any |= _litBatches[offset + m].Count > 0;
            if (!any) continue;
            SetReceiving(receive == 1);
            for (var m = 0; m < MeshSlots; m++)
            {
                var batch = _litBatches[offset + m];
                if (batch.Count == 0) continue;
                DrawLitInstanced(MeshAt(m), batch);
                batch.Clear();
            }
        }
    }

    private void FlushFlat(Color color)
    {
        var c = ToVec4(color);
        for (var m = 0; m < MeshSlots; m++)
        {
            var batch = _flatBatches[m];
            if (batch.Count == 0) continue;
            DrawFlatInstanced(MeshAt(m), batch, c);
            batch.Clear();
        }
    }

    private void FlushCasters()
    {
        for (var m = 0; m < MeshSlots; m++)
        {
            var batch = _casterBatches[m];
            if (batch.Count == 0) continue;
            DrawFlatInstanced(MeshAt(m), batch, Vector4.One);
            batch.Clear();
        }
    }

    private void DrawLitInstanced(Mesh mesh, InstanceBatch batch)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_litInstanced.Id);
        Rlgl.SetUniformMatrix(_litMvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        if (_shadowsSupported && _litShadowMap >= 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_shadowTarget.Depth.Id);
            var slot = 0;
            Rlgl.SetUniform(_litShadowMap, &slot, UniformInt, 1);
        }
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            BindMatrices(batch, (uint)_litInstanceTx);
            BindColors(batch, (uint)_litInstanceColor);
            DrawBound(mesh, batch.Count);
            Unbind((uint)_litInstanceTx, 4);
            Unbind((uint)_litInstanceColor, 1);
            Rlgl.DisableVertexArray();
        }
        if (_shadowsSupported && _litShadowMap >= 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    private void DrawFlatInstanced(Mesh mesh, InstanceBatch batch, Vector4 color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_flatInstanced.Id);
        Rlgl.SetUniformMatrix(_flatMvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        if (_flatColor >= 0) Rlgl.SetUniform(_flatColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            BindMatrices(batch, (uint)_flatInstanceTx);
            DrawBound(mesh, batch.Count);
            Unbind((uint)_flatInstanceTx, 4);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableShader();
    }

    private void DrawBound(Mesh mesh, int instances)
    {
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, instances);
        _meshDraws++;
    }

    // Our matrices are row-vector; laid out row by row they are the column-major matrices the shader multiplies.
    private void BindMatrices(InstanceBatch batch, uint location)
    {
        var bytes = batch.Count * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = batch.Matrices) Upload(data, bytes);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(location + i);
            Rlgl.SetVertexAttribute(location + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * 16));
            Rlgl.SetVertexAttributeDivisor(location + i, 1);
        }
    }

    private void BindColors(InstanceBatch batch, uint location)
    {
        var bytes = batch.Count * sizeof(Vector4);
        fixed (Vector4* data = batch.Colors) Upload(data, bytes);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, sizeof(Vector4), 0);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    // Each draw gets buffers of its own, released once the frame is shown: rewriting a buffer an earlier draw of the
    // frame still reads makes the GL wait for that draw (software GL draws behind the calls, on its own threads).
    private void Upload(void* data, int bytes)
    {
        var vbo = Rlgl.LoadVertexBuffer(data, bytes, false);
        _frameBuffers.Add(vbo);
        Rlgl.EnableVertexBuffer(vbo);
    }

    private void ReleaseFrameBuffers()
    {
        foreach (var vbo in _frameBuffers) Rlgl.UnloadVertexBuffer(vbo);
        _frameBuffers.Clear();
    }

    private static void Unbind(uint location, uint count)
    {
        for (uint i = 0; i < count; i++)
        {
            Rlgl.SetVertexAttributeDivisor(location + i, 0);
            Rlgl.DisableVertexAttribute(location + i);
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Primitives of one mesh and pass, gathered until the batch is drawn; the arrays are kept between frames.</summary>
    private sealed class InstanceBatch
    {
        public Matrix4x4[] Matrices = new Matrix4x4[64];
        public Vector4[] Colors = new Vector4[64];

        public int Count { get; private set; }

        public void Add(in Matrix4x4 world, Vector4 color)
        {
            if (Count == Matrices.Length)
            {
                Array.Resize(ref Matrices, Count * 2);
                Array.Resize(ref Colors, Count * 2);
            }
            Matrices[Count] = world;
            Colors[Count] = color;
            Count++;
        }

        public void Clear() => Count = 0;
    }
}
