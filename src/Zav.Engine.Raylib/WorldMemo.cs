using System.Numerics;

namespace Zav.Engine.Raylib;

/// <summary>
/// What every camera of the last drawn frame drew, apart from the camera itself: the static
/// shapes (their list's version, and the version of each picture they show), every other shape
/// as the render list gave it (with its picture's version), the 3D texts, the lights, the font
/// atlas the texts were drawn with and whether static shapes were merged. <see cref="Take"/>
/// compares a frame's render list with it, field by field, and keeps the new one;
/// <see cref="Generation"/> grows whenever anything differs. A picture drawn at one generation
/// is therefore still right while the generation is the same (the camera and the target's size
/// apart, which the caller compares). A texture camera's picture on a shape is not part of it:
/// the renderer counts those drawings itself.
/// </summary>
internal sealed class WorldMemo
{
    private readonly List<RenderListMesh> meshes = [];
    private readonly List<(int Version, TextureWrapMode Wrap)> meshPictures = [];
    private readonly List<RenderListText> texts = [];
    private readonly List<Texture> staticTextures = [];
    private readonly List<(int Version, TextureWrapMode Wrap)> staticPictures = [];
    private int staticVersion = int.MinValue;
    private (Color Ambient, bool HasSun, Vector3 SunDirection, Color SunColor) lights;
    private int fonts;
    private bool merges;
    private bool taken;

    /// <summary>Grows by one whenever the world drawn differs from the one drawn before.</summary>
    public int Generation { get; private set; }

    /// <summary>Compares <paramref name="list"/> with the world kept, and keeps it; true when they differ.</summary>
    public bool Take(RenderList list, int fontGeneration, bool mergesStatic)
    {
        if (taken && Same(list, fontGeneration, mergesStatic))
        {
            return false;
        }

        taken = true;
        Generation++;
        if (staticVersion != list.StaticVersion)
        {
            staticVersion = list.StaticVersion;
            staticTextures.Clear();
            foreach (var mesh in list.StaticMeshes)
            {
                if (mesh.Texture is { } t && RenderTexture.OwnerOf(t) is null && !staticTextures.Contains(t))
                {
                    staticTextures.Add(t);
                }
            }
        }

        staticPictures.Clear();
        foreach (var t in staticTextures)
        {
            staticPictures.Add(PictureOf(t));
        }

        meshes.Clear();
        meshes.AddRange(list.Meshes);
        meshPictures.Clear();
        foreach (var mesh in list.Meshes)
        {
            meshPictures.Add(PictureOf(mesh.Texture));
        }

        texts.Clear();
        texts.AddRange(list.Texts);
        lights = LightsOf(list);
        fonts = fontGeneration;
        merges = mergesStatic;
        return true;
    }

    /// <summary>Forgets the world kept (and what it holds on to), so that the next <see cref="Take"/> counts as a change.</summary>
    public void Forget()
    {
        taken = false;
        meshes.Clear();
        meshPictures.Clear();
        texts.Clear();
        staticTextures.Clear();
        staticPictures.Clear();
        staticVersion = int.MinValue;
    }

    private bool Same(RenderList list, int fontGeneration, bool mergesStatic)
    {
        if (fontGeneration != fonts || mergesStatic != merges || list.StaticVersion != staticVersion
            || list.Meshes.Count != meshes.Count || list.Texts.Count != texts.Count || LightsOf(list) != lights)
        {
            return false;
        }

        for (var i = 0; i < staticTextures.Count; i++)
        {
            if (PictureOf(staticTextures[i]) != staticPictures[i])
            {
                return false;
            }
        }

        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = list.Meshes[i];
            if (!mesh.Equals(meshes[i]) || PictureOf(mesh.Texture) != meshPictures[i])
            {
                return false;
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            if (!list.Texts[i].Equals(texts[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static (Color, bool, Vector3, Color) LightsOf(RenderList list) => (list.Ambient, list.HasSun, list.SunDirection, list.SunColor);

    /// <summary>What of a picture the drawing depends on beyond its identity: its pixels' version and its wrapping.</summary>
    internal static (int Version, TextureWrapMode Wrap) PictureOf(Texture? texture) =>
        texture is null ? default : (texture.Version, texture.WrapMode);
}
