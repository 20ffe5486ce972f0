using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>
/// A configurable rifle model: which optional parts are fitted and where the long barrel sits come from a list of
/// named configurations, and one colour from a list of materials covers the whole gun. Nothing is stored; a new
/// scene starts from its own set-up.
/// </summary>
public sealed class HornetRifleController : Behaviour
{
    public RifleParts m_parts = new();

    public RifleConfig[] m_configs = [];

    public Material[] m_materials = [];

    /// <summary>The current colour; the scene sets the first one.</summary>
    public int m_colorID;

    private readonly List<MeshView> renderers = [];

    /// <summary>Fits the parts of configuration <paramref name="id"/>; ids outside the list are ignored.</summary>
    public void ApplySetting(int id)
    {
        if (id < 0 || id >= m_configs.Length)
        {
            return;
        }
        var config = m_configs[id];
        m_parts.optical?.SetActive(config.optical);
        m_parts.sniper_barrel?.SetActive(config.sniper_barrel);
        m_parts.pod?.SetActive(config.pod);
        m_parts.laser?.SetActive(config.laser);
        m_parts.butt_stock?.SetActive(config.butt_stock);
        m_parts.magazine?.SetActive(config.magazine);
        if (m_parts.sniper_barrel is { } barrel)
        {
            var position = barrel.Transform.LocalPosition;
            barrel.Transform.LocalPosition = new Vector3(position.X, position.Y, config.sniper_barrel_pos);
        }
        SetMaterial(m_colorID);
    }

    /// <summary>Puts material <paramref name="id"/> on every part of the gun, hidden ones too; ids outside the list are ignored.</summary>
    public void SetMaterial(int id)
    {
        if (id < 0 || id >= m_materials.Length)
        {
            return;
        }
        m_colorID = id;
        Object.GetAllInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.Material = m_materials[id];
        }
    }

    protected override void OnFirstFrame() => SetMaterial(m_colorID);

    /// <summary>The model's optional parts.</summary>
    public sealed class RifleParts
    {
        public SceneObject? optical;
        public SceneObject? pod;
        public SceneObject? laser;
        public SceneObject? butt_stock;
        public SceneObject? magazine;
        public SceneObject? sniper_barrel;
    }

    /// <summary>One named configuration: the parts fitted and how far forward the long barrel sits.</summary>
    public sealed class RifleConfig
    {
        public string name = "";
        public bool optical = true;
        public bool pod = true;
        public bool laser = true;
        public bool butt_stock = true;
        public bool magazine = true;
        public bool sniper_barrel = true;
        public float sniper_barrel_pos = 4f;
    }
}
