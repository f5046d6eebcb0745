using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material; swapping it takes effect on the next frame drawn.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; instance = null; }
    }
    Material? sharedMaterial;

    /// <summary>This renderer's own copy of the shared material, made on first use; changes touch no other renderer.</summary>
    public Material? Material
    {
        get
        {
            if (instance is null && sharedMaterial is not null) instance = sharedMaterial.Clone();
            return instance ?? sharedMaterial;
        }
        set { instance = value; }
    }

    /// <summary>The material to draw with: the instance if one was made, else the shared one.</summary>
    public Material? DrawMaterial => instance ?? sharedMaterial;

    /// <summary>
    /// Whether the renderer casts into the sun's shadow map (default true). Static renderers never
    /// do: their shading is baked into their vertex colours. See-through, unlit and blended
    /// materials cast nothing either.
    /// </summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A coarse stand-in for <see cref="Mesh"/> drawn into the shadow map in its place, in the
    /// same frame (a car's body with its wheels as blocks): a shadow's outline needs a tenth of
    /// the triangles its mesh has. Default none: the mesh itself casts.
    /// </summary>
    public Mesh? ShadowCaster { get; set; }

    /// <summary>
    /// Drawn only while no shadow map is drawn (<see cref="RenderOptions.ShadowMapSize"/> 0): a
    /// soft dark patch under a car that stands in for its shadow on low quality. Default false.
    /// </summary>
    public bool ShadowStandIn { get; set; }

    /// <summary>
    /// A renderer that never moves and whose mesh never changes (ground, scenery). The renderer
    /// merges static renderers that share a material into one draw; moving one after the first
    /// frame is not noticed until the set of renderers changes. Default false.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>
    /// Level of detail: whether this renderer is drawn at every distance, only within
    /// <see cref="RenderOptions.DetailDistance"/> of the camera, or only beyond it (a coarse
    /// stand-in for a near one). Default <see cref="DetailBand.Always"/>.
    /// </summary>
    public DetailBand Band { get; set; }

    /// <summary>
    /// Metres from the camera where this renderer's <see cref="Band"/> switches, in place of
    /// <see cref="RenderOptions.DetailDistance"/> (0, the default): a car's fine body and wheels
    /// give way to a plain stand-in far sooner than scenery does.
    /// </summary>
    public float DetailWithin { get; set; }

    /// <summary>
    /// Where the distance for <see cref="Band"/> is taken from, in place of the mesh's own middle:
    /// the near and far renderers of one car switch at once when they share it. Default none.
    /// </summary>
    public Transform? DetailAnchor { get; set; }

    /// <summary>Set by the renderer while this renderer is drawn as part of a static batch.</summary>
    internal bool InStaticBatch { get; set; }

    protected override void OnEnabled() => Runtime.Render.Add(this);

    protected override void OnDisabled()
    {
        Runtime.Render.Remove(this);
        InStaticBatch = false;
    }
}

/// <summary>The distances at which a renderer is drawn; see <see cref="MeshRenderer.Band"/>.</summary>
public enum DetailBand
{
    Always,
    Near,
    Far,
}
