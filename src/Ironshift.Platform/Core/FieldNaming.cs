using System.Reflection;

namespace Ironshift.Platform;

/// <summary>
/// Names the objects a component's public fields refer to after those fields (array elements get the
/// field name followed by the index, such as "Car2"), so scripts, tests and the tree dump can find
/// them. A scene builder calls it once per component after setting the fields; the scene's main
/// controller goes last so its names win where several fields refer to one object.
/// </summary>
public static class FieldNaming
{
    public static void Apply(params Component[] componentsMainLast)
    {
        foreach (var c in componentsMainLast) ApplyOne(c);
    }

    static void ApplyOne(Component c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case GameObject go: go.name = f.Name; break;
                case Component comp when comp._gameObject != null && comp != c: comp.gameObject.name = f.Name; break;
                case Array arr:
                    for (int i = 0; i < arr.Length; i++)
                    {
                        switch (arr.GetValue(i))
                        {
                            case GameObject g: g.name = f.Name + i; break;
                            case Component k when k._gameObject != null && k != c: k.gameObject.name = f.Name + i; break;
                        }
                    }
                    break;
            }
        }
    }
}
