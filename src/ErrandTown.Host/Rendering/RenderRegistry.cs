using System.Numerics;

namespace ErrandTown.Host.Rendering;

/// <summary>
/// The engine's list of what is drawable right now: renderers, cameras, lights and render settings
/// that are enabled on active objects. Components add themselves when enabled and leave when disabled,
/// so the backend draws from these lists and never walks the scene tree.
/// </summary>
/// <remarks>Main thread only. The lists are live: do not change enabled or active flags while iterating them.</remarks>
public sealed class RenderRegistry
{
    /// <summary>The reference resolution, used until a backend reports a real screen.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<RenderSettings> settings = new();
    private Vector2 screenSize = DefaultScreenSize;
    private GraphicsSettings graphics = GraphicsSettings.Default;

    /// <summary>What the backend did to draw the last frame; zero on a headless backend.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>A number that changes whenever a renderer joins or leaves <see cref="Renderers"/>.</summary>
    public long RenderersVersion { get; private set; }

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled directional lights on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Where composite models are loaded from; set on first use to the engine's assets/models unless set before.</summary>
    public ModelLibrary? Models { get; set; }

    /// <summary>Size of the drawn view in pixels; the backend updates it every frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not positive.</exception>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "screen size must be positive");
            screenSize = value;
        }
    }

    /// <summary>
    /// The player's graphics choices (shadows, anti-aliasing, render scale, vsync, frame-rate cap). A new value
    /// is normalized (<see cref="GraphicsSettings.Normalized"/>) and takes effect from the backend's next frame;
    /// the backend compares the reference each frame, so setting an equal value costs nothing.
    /// </summary>
    public GraphicsSettings Graphics
    {
        get => graphics;
        set => graphics = (value ?? throw new ArgumentNullException(nameof(value))).Normalized();
    }

    /// <summary>
    /// What the backend draws for a chosen anti-aliasing mode on this machine's driver
    /// (<see cref="AntiAliasingFallback.Effective"/>); the settings screen says so where it is not the choice.
    /// A headless backend leaves every choice as it is. Main thread only (the backend may ask the driver).
    /// </summary>
    public Func<AntiAliasingMode, AntiAliasingMode> DrawnAntiAliasing { get; set; } = static mode => mode;

    /// <summary>Width over height of <see cref="ScreenSize"/>.</summary>
    public float ScreenAspect => screenSize.X / screenSize.Y;

    /// <summary>
    /// The camera that draws the 3D view: the enabled camera without a target texture with the highest depth;
    /// among equal depths, the one enabled first. Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].targetTexture is null && (best is null || cameras[i].depth > best.depth))
                    best = cameras[i];
            }
            return best;
        }
    }

    /// <summary>The light that shades the scene and casts shadows: the first enabled directional light, or null.</summary>
    public DirectionalLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>The ambient, fog and sky settings in force: the most recently enabled, or null for the backend's defaults.</summary>
    public RenderSettings? Settings => settings.Count > 0 ? settings[^1] : null;

    internal void Add(MeshRenderer renderer)
    {
        if (Contains(renderer))
            return;
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
        RenderersVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!Contains(renderer))
            return;
        int index = renderer.RegistryIndex;
        // Swap with the last so that hiding one of thousands of props stays O(1).
        var last = renderers[^1];
        renderers[index] = last;
        last.RegistryIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RegistryIndex = -1;
        RenderersVersion++;
    }

    private bool Contains(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        return index >= 0 && index < renderers.Count && ReferenceEquals(renderers[index], renderer);
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => AddOnce(lights, light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(RenderSettings value) => AddOnce(settings, value);

    internal void Remove(RenderSettings value) => settings.Remove(value);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
