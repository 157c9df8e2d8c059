using System.Numerics;
using System.Runtime.InteropServices;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Rendering;

/// <summary>Draws the outlines of the opaque objects in view as lines, through the lit shader: for each object only
/// the edges between a face turned towards the camera and one turned away (worked out on the CPU from each mesh's
/// <see cref="OutlineEdges"/>), each with the shading of its front face. A ball's outline is a few dozen lines of
/// its 2,200 edges, a box's at most six of its twelve.</summary>
internal sealed unsafe class OutlineLines : IDisposable
{
    private const int ShaderLocationCount = 32;

    private readonly OutlineEdge[][] _edges;
    private readonly LitShader _lit;
    private readonly int* _locations;
    private readonly int _colorLocation;

    public OutlineLines(LitShader lit)
    {
        _lit = lit;
        _edges = new OutlineEdge[Enum.GetValues<MeshKind>().Length][];
        for (int i = 0; i < _edges.Length; i++) _edges[i] = OutlineEdges.Of(MeshShapes.Build((MeshKind)i));
        // raylib's line batch sets the shader's diffuse colour to white when it draws: its copy of the shader's
        // locations leaves that one out, so the colour set here for each material stays.
        _locations = (int*)NativeMemory.Alloc(ShaderLocationCount, sizeof(int));
        for (int i = 0; i < ShaderLocationCount; i++) _locations[i] = lit.Shader.Locs[i];
        _colorLocation = _locations[(int)ShaderLocationIndex.ColorDiffuse];
        _locations[(int)ShaderLocationIndex.ColorDiffuse] = -1;
    }

    /// <summary>Lines drawn in the last frame.</summary>
    public int LinesDrawn { get; private set; }

    /// <summary>The outline edges of one kind of mesh.</summary>
    public ReadOnlySpan<OutlineEdge> EdgesOf(MeshKind kind) => _edges[(int)kind];

    /// <summary>Draws the outlines of the opaque batches seen from <paramref name="eye"/>, with the lit shader's frame
    /// and depth settings as they stand; the model matrices are the batches' (transposed for raylib).</summary>
    public void Draw(IReadOnlyList<RenderBatch> batches, Vector3 eye)
    {
        LinesDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(_lit.Shader.Id, _locations);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.IsTransparent) continue;
            var material = batch.Key.Material;
            _lit.SetSurface(material);
            var c = material.Color.ToRaylib();
            var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Raylib.SetShaderValue(_lit.Shader, _colorLocation, &colour, ShaderUniformDataType.Vec4);
            var edges = _edges[(int)batch.Key.Mesh];
            var transforms = batch.Transforms;
            Rlgl.Begin(DrawMode.Lines);
            for (int t = 0; t < batch.Count; t++) LinesDrawn += DrawObject(edges, Matrix4x4.Transpose(transforms[t]), eye);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    private static int DrawObject(OutlineEdge[] edges, in Matrix4x4 model, Vector3 eye)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return 0;
        var localEye = Vector3.Transform(eye, inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int drawn = 0;
        for (int e = 0; e < edges.Length; e++)
        {
            ref readonly var edge = ref edges[e];
            if (!edge.IsOutlineFrom(localEye, out var front)) continue;
            Vertex(edge.End0, front.Normal0, front.Uv0, model, normalMatrix);
            Vertex(edge.End1, front.Normal1, front.Uv1, model, normalMatrix);
            drawn++;
        }
        return drawn;
    }

    private static void Vertex(Vector3 position, Vector3 normal, Vector2 uv, in Matrix4x4 model, in Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var p = Vector3.Transform(position, model);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => NativeMemory.Free(_locations);
}
