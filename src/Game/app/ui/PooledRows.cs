using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using TQ;

/// <summary>The reused rows of a list panel: the mails, the notices, a guild's members and its applicants.</summary>
public static class PooledRows
{
    /// <summary>
    /// Shows <paramref name="count"/> entries in <paramref name="pool"/>'s rows under <paramref name="grid"/>: row i for
    /// entry i, a new one made from <paramref name="template"/> only past the pool, the rows past the list hidden,
    /// then the grid laid out again. With <paramref name="rowName"/> a new row is named it and its two-digit number, so
    /// that its path stays the same from one opening to the next.
    /// </summary>
    public static void Fill<T>(List<T> pool, SceneObject? grid, Template? template, string templatePath, int count, Action<T, int> show, string? rowName = null)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(show);
        for (int i = 0; i < count; i++)
        {
            if (i >= pool.Count)
            {
                if (template is null || grid is null)
                {
                    Logger.LogError("PooledRows: the row template " + templatePath + " or its grid is missing");
                    break;
                }

                SceneObject row = template.Instantiate(grid);
                if (rowName is not null)
                {
                    row.Name = rowName + i.ToString("00", CultureInfo.InvariantCulture);
                }

                row.Transform.LocalPosition = Vector3.Zero;
                row.Transform.LocalRotation = Quaternion.Identity;
                row.Transform.LocalScale = Vector3.One;
                pool.Add(row.GetOrAddComponent<T>());
            }

            pool[i].SceneObject.SetActive(true);
            show(pool[i], i);
        }

        for (int i = count; i < pool.Count; i++)
        {
            pool[i].SceneObject.SetActive(false);
        }

        grid?.GetComponent<Engine.UI.Grid>()?.Reposition();
    }
}
