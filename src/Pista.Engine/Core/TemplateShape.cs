namespace Pista.Engine;

/// <summary>The parts of a template in depth-first order: its objects (each with its parent's index, how many
/// components and children it has) and its components. Copies of the template keep their parts in the same order.</summary>
internal sealed class TemplateShape
{
    public TemplateShape(GameObject template)
    {
        var nodes = new List<GameObject>();
        var parents = new List<int>();
        var components = new List<Component>();
        Walk(template, -1, nodes, parents, components);
        Nodes = nodes.ToArray();
        Parents = parents.ToArray();
        Components = components.ToArray();
        ComponentCounts = new int[Nodes.Length];
        ChildCounts = new int[Nodes.Length];
        SiblingIndex = new int[Nodes.Length];
        for (int i = 0; i < Nodes.Length; i++)
        {
            ComponentCounts[i] = LiveComponents(Nodes[i]);
            if (Parents[i] >= 0) SiblingIndex[i] = ChildCounts[Parents[i]]++;
        }
        Children = new int[Nodes.Length][];
        for (int i = 0; i < Nodes.Length; i++) Children[i] = new int[ChildCounts[i]];
        for (int i = 1; i < Nodes.Length; i++) Children[Parents[i]][SiblingIndex[i]] = i;
        Refills = new ComponentRefill.Refill[Components.Length];
        CanReuse = true;
        for (int i = 0; i < Components.Length; i++)
        {
            var refill = ComponentRefill.For(Components[i].GetType());
            if (refill is null) CanReuse = false;
            else Refills[i] = refill;
        }
    }

    /// <summary>The count of template edits when the parts were last found to match.</summary>
    public int CheckedAt { get; set; } = -1;

    /// <summary>The indices of each object's children, in order.</summary>
    public int[][] Children { get; }

    /// <summary>Each object's place among its parent's children.</summary>
    public int[] SiblingIndex { get; }

    /// <summary>How each component is made like its template part again.</summary>
    public ComponentRefill.Refill[] Refills { get; }

    /// <summary>Every component type of the template can be made fresh again, so removed copies can be used again.</summary>
    public bool CanReuse { get; }

    public GameObject[] Nodes { get; }

    public int[] Parents { get; }

    public int[] ComponentCounts { get; }

    public int[] ChildCounts { get; }

    public Component[] Components { get; }

    /// <summary>Whether the template still has exactly these parts (a template changed since is walked again).</summary>
    public bool Matches(GameObject template)
    {
        int node = 0, component = 0;
        return Same(template, ref node, ref component) && node == Nodes.Length && component == Components.Length;
    }

    private bool Same(GameObject obj, ref int node, ref int component)
    {
        if (node >= Nodes.Length || Nodes[node] != obj) return false;
        node++;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsRemoved) continue;
            if (component >= Components.Length || Components[component] != comps[i]) return false;
            component++;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            if (!Same(child, ref node, ref component)) return false;
        }
        return true;
    }

    private static void Walk(GameObject obj, int parent, List<GameObject> nodes, List<int> parents, List<Component> components)
    {
        int index = nodes.Count;
        nodes.Add(obj);
        parents.Add(parent);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsRemoved) components.Add(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed) Walk(child, index, nodes, parents, components);
        }
    }

    private static int LiveComponents(GameObject obj)
    {
        int n = 0;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsRemoved) n++;
        return n;
    }
}
