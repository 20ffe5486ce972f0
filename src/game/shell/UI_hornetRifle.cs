using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>
/// Builds the Armory's buttons from a hidden template button: one per configuration of the rifle, or one per colour,
/// placed by this object's layout, each applying its entry to the rifle.
/// </summary>
public sealed class UI_hornetRifle : Behaviour
{
    public HornetRifleController? m_HornetCtrl;

    public WidgetRect? m_buttonRef;

    /// <summary>True: configuration buttons; false: colour buttons.</summary>
    public bool m_config = true;

    /// <summary>The label of a colour button: the material name's second piece between underscores ("Rifle_Desert_Camo" gives "Desert"); a name without one is shown whole.</summary>
    public static string ColourLabel(string materialName)
    {
        var pieces = materialName.Split('_');
        return pieces.Length > 1 ? pieces[1] : materialName;
    }

    protected override void OnFirstFrame()
    {
        if (m_HornetCtrl is null || m_buttonRef is null)
        {
            return;
        }
        var container = Transform;
        var count = m_config ? m_HornetCtrl.m_configs.Length : m_HornetCtrl.m_materials.Length;
        for (var i = 0; i < count; i++)
        {
            var button = Cloning.Clone(m_buttonRef.Object, container);
            button.SetActive(true);
            Bind(button, i);
        }
    }

    private void Bind(SceneObject button, int entry)
    {
        var rifle = m_HornetCtrl!;
        var label = button.GetInChildren<LabelWidget>(includeInactive: true);
        if (label is not null)
        {
            label.Text = m_config ? rifle.m_configs[entry].name : ColourLabel(rifle.m_materials[entry].Name);
        }
        if (button.Get<ButtonWidget>() is { } click)
        {
            click.OnClick.AddListener(m_config ? () => rifle.ApplySetting(entry) : () => rifle.SetMaterial(entry));
        }
    }
}
