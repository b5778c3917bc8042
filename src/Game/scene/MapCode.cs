using System.Numerics;

namespace Game.Composition
{
    /// What a code of the item or monster grid builds.
    public enum CodeKind
    {
        Spawn,     // a copy of Template at the cell (plus Offset)
        Nothing,   // a code reserved for the map editor
        Start,     // the hero's start point
        Finish,    // the scene's single flag, switched on and moved
        Key,       // the scene's single key, switched on and moved
        Monster9,  // switches on the scene's single special monster (comes with its kind)
        Boss,      // places the scene's single boss (comes with its kind)
    }

    /// Which sprite a spawned copy shows.
    public enum CodeSprite
    {
        Own,        // the template's own
        WhatBox,    // the level's question block
        BoxNormal,  // the level's plain block
    }

    /// One row of a grid's code table.
    public sealed class MapCode
    {
        public readonly int Code;
        public readonly CodeKind Kind;
        public readonly string Template;   // a "Prefabs" template name, for Spawn
        public readonly Vector2 Offset;    // world units from the cell centre
        public readonly CodeSprite Sprite;
        public readonly string Name;       // the copy's object name; null keeps the template's
        public readonly bool InitBox;      // items stand at their cell; the gun bullet is no item
        public readonly string Label;      // what the level tool's legend and messages call it

        public MapCode(int code, CodeKind kind, string template, string label, Vector2 offset = default,
            CodeSprite sprite = CodeSprite.Own, string name = null, bool initBox = false)
        {
            Code = code;
            Kind = kind;
            Template = template;
            Label = label;
            Offset = offset;
            Sprite = sprite;
            Name = name;
            InitBox = initBox;
        }
    }
}
