using Engine.Pooling;
using Game.Level;

namespace Game.Composition
{
    /// Resolves the code tables' template names while the scene is built: a name that is not
    /// registered stops the build, naming the code and the name.
    public static class CodeTemplates
    {
        public static Template[] Resolve(TemplateRegistry templates, MapCode[] table)
        {
            var resolved = new Template[table.Length];
            for (int i = 0; i < table.Length; i++)
            {
                var row = table[i];
                if (row.Kind != CodeKind.Spawn) continue;
                resolved[i] = templates.Get(GameMap.PrefabFolder, row.Template)
                    ?? throw new System.InvalidOperationException(
                        $"map code {row.Code}: no template \"{row.Template}\" in \"{GameMap.PrefabFolder}\"");
            }
            return resolved;
        }

        public static void Assign(Engine.Core.Scene scene, GameMap map)
        {
            map.UseCodes(MapCodes.Items, Resolve(scene.Templates, MapCodes.Items),
                MapCodes.Monsters, Resolve(scene.Templates, MapCodes.Monsters));
        }
    }
}
