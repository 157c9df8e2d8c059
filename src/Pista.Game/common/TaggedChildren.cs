/*
 * Binds to foreach by the shape of GetEnumerator, Current and MoveNext alone, so the struct
 * enumerator is used directly, without an interface or boxing.
 */
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The direct children of a transform that carry one tag, in child order, walked without allocating:
/// <c>foreach (var coinGroup in TaggedChildren.Of(platform, Tags.CoinGroup))</c>.</summary>
public readonly struct TaggedChildren
{
    private readonly Transform _parent;
    private readonly string _tag;

    private TaggedChildren(Transform parent, string tag)
    {
        _parent = parent;
        _tag = tag;
    }

    public static TaggedChildren Of(Transform parent, string tag) => new(parent, tag);

    public Enumerator GetEnumerator() => new(_parent, _tag);

    public struct Enumerator
    {
        private readonly Transform _parent;
        private readonly string _tag;
        private int _index;

        internal Enumerator(Transform parent, string tag)
        {
            _parent = parent;
            _tag = tag;
            // One before the first child, since MoveNext advances before it looks; Current is
            // valid only after MoveNext has returned true.
            _index = -1;
        }

        public readonly Transform Current => _parent.GetChild(_index);

        public bool MoveNext()
        {
            // Count and tags are read live at each step, not from a snapshot. For children tagged
            // A, B, A and the tag A, the index stops at 0, then 2, and ends at 3.
            while (++_index < _parent.ChildCount)
                if (_parent.GetChild(_index).GameObject.CompareTag(_tag)) return true;
            return false;
        }
    }
}
