/*
 * Looks up one named asset of the engine's library when a value is built; a failed lookup is
 * reported as a problem and gives null.
 */
namespace Keepsake.Platform.Content;

/// <summary>"asset:kind/name": a value of the engine's asset library.</summary>
internal sealed class AssetReference(Site site, string kind, string name, Type fieldType) : ValueSpec
{
    public override bool NeedsResolution => true;

    public override object? Build(Resolution resolution)
    {
        var assets = resolution.Engine.Assets;
        object? asset;
        try
        {
            asset = assets.Resolve(kind, name);
        }
        catch (Exception e)
        {
            resolution.Problems.Add(site, $"asset '{kind}/{name}' failed to load: {e.Message}");
            return null;
        }
        if (asset is null)
        {
            // Resolve gives null for an unknown kind as well as an unknown name, so HasKind picks
            // the message.
            resolution.Problems.Add(site, assets.HasKind(kind) ? $"no {kind} asset named '{name}'" : $"no asset kind '{kind}'");
            return null;
        }
        // Without this test a mismatch would surface only later, as an exception when the field is
        // set.
        if (!fieldType.IsInstanceOfType(asset))
        {
            resolution.Problems.Add(site, $"asset '{kind}/{name}' is a {asset.GetType().Name}, not a {fieldType.Name}");
            return null;
        }
        return asset;
    }
}
