/*
 * Maps resource paths to builder functions, so registering builds no diorama or prop here; a
 * builder runs when its template is used.
 */
using Engine.Resources;
using Game.Model.Databases;

namespace Game.Table.World;

/// <summary>Registers the template of every location, decoration and trophy path the content names.</summary>
public static class WorldTemplates
{
    public const string MenuLocationPath = "Locations/CryptTable";
    private static readonly string[] Letters = ["A", "B", "C"];

    public static void RegisterAll(LocationDatabase locations)
    {
        ResourceRegistry.RegisterTemplate(locations.menuLocations ?? MenuLocationPath, CryptRoomBuilder.Build);
        foreach (var data in locations.combatLocations)
        {
            // Null records and those without a template path are skipped.
            if (data?.template is not { Length: > 0 } path) continue;
            var record = data;
            // The lambda starts a fresh enumerator on each call, since one that has run out can't
            // build a second copy.
            ResourceRegistry.RegisterTemplate(path, new Template(path, () => DioramaBuilder.BuildInSteps(record)));
        }
        foreach (var kind in DecorBuilder.Kinds)
        {
            for (var i = 0; i < Letters.Length; i++)
            {
                // The lambda needs its own copy: a for loop's variable is shared, so each prop
                // would otherwise see the final value, 3.
                var variant = i;
                ResourceRegistry.RegisterTemplate($"Props/{kind}_{Letters[i]}", () => DecorBuilder.Build(kind, variant));
            }
        }
        ResourceRegistry.RegisterTemplate("Trophies/BoneCrown", DecorBuilder.BoneCrown);
        ResourceRegistry.RegisterTemplate("Trophies/WaxHeart", DecorBuilder.WaxHeart);
    }
}
