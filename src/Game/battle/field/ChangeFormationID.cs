using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>An authoring command that renumbers the formation slot markers below its object.</summary>
public sealed class ChangeFormationID : Component
{
    private static readonly Dictionary<int, int> NewNumbers = new()
    {
        [1] = 6,
        [2] = 10,
        [3] = 1,
        [4] = 12,
        [5] = 7,
        [6] = 2,
        [7] = 14,
        [8] = 8,
        [10] = 3,
        [12] = 4,
        [14] = 5,
    };

    /// <summary>Numbers the children 1, 2, … in order, then maps each number to its slot; names and text meshes follow.</summary>
    public void ChangeID()
    {
        IReadOnlyList<SceneObject> children = [.. SceneObject.Children];
        for (int k = 0; k < children.Count; k++)
        {
            Write(children[k], k + 1);
        }

        foreach (SceneObject child in children)
        {
            if (!int.TryParse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                return;
            }

            Write(child, NewNumbers.TryGetValue(n, out int mapped) ? mapped : n);
        }
    }

    private static void Write(SceneObject child, int number)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        child.Name = text;
        if (child.GetComponentInChildren<TextMesh3D>(true) is { } mesh)
        {
            mesh.Text = text;
        }
    }
}
