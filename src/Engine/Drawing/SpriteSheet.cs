using System.Collections.Generic;

namespace Engine.Drawing
{
    /// A PNG and the list of its sprites in order. The renderer keeps its texture in Texture.
    public sealed class SpriteSheet
    {
        public string Path;      // resource path without extension
        public string ImageFile; // full path of the PNG
        public int Width, Height;
        public readonly List<Sprite> Sprites = new List<Sprite>();
        public object Texture;

        public int Count => Sprites.Count;

        public Sprite this[int index] => Sprites[index];

        public Sprite Find(string name)
        {
            for (int i = 0; i < Sprites.Count; i++)
                if (Sprites[i].Name == name) return Sprites[i];
            return null;
        }
    }
}
