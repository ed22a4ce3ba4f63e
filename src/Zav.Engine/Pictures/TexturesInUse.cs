/*
 * Walks a scene from its root objects down, inactive ones included, and lists what each
 * ITextureUser reports; a null scene gives an empty list.
 */
namespace Zav.Engine;

/// <summary>Collects the textures that the objects of a scene show.</summary>
internal static class TexturesInUse
{
    public static List<Texture> Of(Scene? scene)
    {
        var list = new List<Texture>();
        if (scene is null)
        {
            return list;
        }

        foreach (var root in scene.RootObjects)
        {
            foreach (var user in root.GetComponentsInChildren<ITextureUser>(includeInactive: true))
            {
                foreach (var t in user.TexturesInUse)
                {
                    // Nulls are dropped but duplicates stay: a texture reported by two components
                    // is listed twice.
                    if (t is not null)
                    {
                        list.Add(t);
                    }
                }
            }
        }

        return list;
    }
}
