namespace Mumblefin.Game.Settings;

/// <summary>Per-world holder of the settings in use.</summary>
internal sealed class DeploymentSettingsSlot
{
    public DeploymentSettings? settings;
}
