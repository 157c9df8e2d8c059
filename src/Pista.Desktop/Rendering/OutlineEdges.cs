using System.Numerics;

namespace Pista.Desktop.Rendering;

/// <summary>One side of an outline edge: the face on that side (its outward normal and its plane's offset, in the
/// mesh's own space) and how that face shades the edge's two ends (their normals and texture coordinates).</summary>
internal readonly record struct EdgeSide(Vector3 FaceNormal, float PlaneOffset, Vector3 Normal0, Vector3 Normal1, Vector2 Uv0, Vector2 Uv1)
{
    /// <summary>Whether this face turns towards a viewer at <paramref name="eye"/> (in the mesh's space). The test
    /// reads only the face's plane, so it is the same all along the edge.</summary>
    public bool FacesTowards(Vector3 eye) => Vector3.Dot(FaceNormal, eye) > PlaneOffset;
}

/// <summary>An edge of a mesh where its surface can end on screen: between two faces that are not in one plane, or
/// along the rim of an open surface (then <see cref="HasSecond"/> is false).</summary>
internal readonly record struct OutlineEdge(Vector3 End0, Vector3 End1, EdgeSide First, EdgeSide Second, bool HasSecond)
{
    /// <summary>Whether the edge lies on the outline seen from <paramref name="eye"/> (in the mesh's space): one of its
    /// faces turns towards the viewer and the other away (or there is no other); <paramref name="front"/> is the side
    /// turned towards the viewer, the one whose shading the edge takes.</summary>
    public bool IsOutlineFrom(Vector3 eye, out EdgeSide front)
    {
        bool first = First.FacesTowards(eye);
        if (!HasSecond)
        {
            front = First;
            return first;
        }
        bool second = Second.FacesTowards(eye);
        front = first ? First : Second;
        return first != second;
    }
}

/// <summary>The edges of a mesh along which its outline can run, found once: triangles' corners joined where they
/// lie at the same point (a mesh repeats a corner for each face that meets there, with that face's normal), every
/// edge met once, and edges inside a flat face (a box side's diagonal) left out, since an outline never runs there.
/// A flat panel's two faces back to back meet along its rim, so the rim is outline from either side.
/// From a given viewpoint only the edges between a face turned towards it and one turned away show as outline: a
/// sphere of 1,472 triangles has about 2,200 edges, of which a few dozen make its outline.</summary>
internal static class OutlineEdges
{
    /// <summary>Two faces whose normals agree closer than this lie in one plane.</summary>
    private const float FlatCosine = 0.99999f;

    /// <summary>Corners closer than this (in the mesh's units, one across) are the same point.</summary>
    private const float WeldGrid = 1e-4f;

    public static OutlineEdge[] Of(MeshData mesh)
    {
        var pointOf = new int[mesh.Positions.Count];
        var points = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < pointOf.Length; i++)
        {
            var p = mesh.Positions[i];
            var key = ((int)MathF.Round(p.X / WeldGrid), (int)MathF.Round(p.Y / WeldGrid), (int)MathF.Round(p.Z / WeldGrid));
            if (!points.TryGetValue(key, out int point)) points.Add(key, point = points.Count);
            pointOf[i] = point;
        }

        // Each edge with the sides (triangle corners a to b) met along it, keyed by its two points in order.
        var sides = new Dictionary<(int, int), List<(int A, int B, Vector3 Normal)>>();
        var indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            AddSide(sides, pointOf, a, b, face);
            AddSide(sides, pointOf, b, c, face);
            AddSide(sides, pointOf, c, a, face);
        }

        var edges = new List<OutlineEdge>();
        foreach (var list in sides.Values)
        {
            DropFlatPairs(list);
            if (list.Count == 2)
            {
                edges.Add(new OutlineEdge(mesh.Positions[list[0].A], mesh.Positions[list[0].B],
                    SideOf(mesh, list[0]), SideOf(mesh, list[1]), HasSecond: true));
                continue;
            }
            // A rim (one face left), or more than two faces on one edge: each face's own edge stands alone, drawn where
            // that face turns towards the viewer.
            foreach (var s in list)
                edges.Add(new OutlineEdge(mesh.Positions[s.A], mesh.Positions[s.B], SideOf(mesh, s), default, HasSecond: false));
        }
        return edges.ToArray();
    }

    /// <summary>Takes out the pairs of faces that meet in one plane along the edge (the two halves of a flat face, on
    /// either side of its diagonal): the surface runs on across such an edge, so no outline can.</summary>
    private static void DropFlatPairs(List<(int A, int B, Vector3 Normal)> list)
    {
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                if (Vector3.Dot(list[i].Normal, list[j].Normal) <= FlatCosine) continue;
                list.RemoveAt(j);
                list.RemoveAt(i);
                i--;
                break;
            }
    }

    private static void AddSide(Dictionary<(int, int), List<(int, int, Vector3)>> sides, int[] pointOf, int a, int b, Vector3 face)
    {
        int pa = pointOf[a], pb = pointOf[b];
        if (pa == pb) return;
        // Both sides of an edge are kept with its ends in one order (the first side's), so that they share End0 and End1.
        var key = pa < pb ? (pa, pb) : (pb, pa);
        if (!sides.TryGetValue(key, out var list)) sides.Add(key, list = new List<(int, int, Vector3)>(2));
        bool forward = pa < pb;
        list.Add(forward ? (a, b, face) : (b, a, face));
    }

    private static EdgeSide SideOf(MeshData mesh, (int A, int B, Vector3 Normal) s) =>
        new(s.Normal, Vector3.Dot(s.Normal, mesh.Positions[s.A]), mesh.Normals[s.A], mesh.Normals[s.B], mesh.TexCoords[s.A], mesh.TexCoords[s.B]);
}
