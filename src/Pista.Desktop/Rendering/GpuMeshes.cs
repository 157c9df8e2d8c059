/*
 * Builds each mesh shape once on the CPU, uploads it to two separate GPU meshes and hands these
 * out by kind until Dispose frees them. Construction and disposal both need the window's OpenGL
 * context, so create this after the window opens and dispose of it before the window closes.
 */
using System.Numerics;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Rendering;

/// <summary>The built-in meshes on the GPU. Each kind is uploaded twice: instanced drawing leaves its per-instance
/// attribute set on the mesh's vertex array, so the one-object-per-call path keeps a copy of its own.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private static readonly int KindCount = Enum.GetValues<MeshKind>().Length;
    private readonly Mesh[] _single = new Mesh[KindCount];
    private readonly Mesh[] _instanced = new Mesh[KindCount];

    public GpuMeshes()
    {
        // The kind's number is also its array index, so MeshKind values must run from 0 without
        // gaps.
        for (int i = 0; i < KindCount; i++)
        {
            var data = MeshShapes.Build((MeshKind)i);
            _single[i] = Upload(data);
            _instanced[i] = Upload(data);
        }
    }

    /// <summary>
    /// Returns a reference to the stored struct, so a caller's change to it stays in the array.
    /// </summary>
    public ref Mesh Single(MeshKind kind) => ref _single[(int)kind];

    public ref Mesh Instanced(MeshKind kind) => ref _instanced[(int)kind];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        // Indices are 16-bit, so a mesh can address at most 65,536 vertices.
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // The upload writes the GPU buffer ids into the struct, so it must come before the return
        // copies it; false marks the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < KindCount; i++)
        {
            Raylib.UnloadMesh(_single[i]);
            Raylib.UnloadMesh(_instanced[i]);
        }
    }
}
