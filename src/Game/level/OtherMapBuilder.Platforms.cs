/*
 * Places the trampolines, moving platforms and pipes of a third-mode map, one method per object
 * layer, called from Build through LayerTable. Each spawns a pooled copy with Place, then hands
 * the map position to the component's own Init or InitBig, skipping copies that lack the template
 * or component. Horizontal and motor platforms share one template, so both write Radius before
 * initialising. The pipe method also changes session state and records pipe transforms on the map.
 */
using System.Collections.Generic;
using System.Numerics;
using Game.Composition;
using Game.Platforms;
using Game.Player;
using Game.Session;

namespace Game.Level
{
    /// The third mode's trampolines, moving platforms and pipes.
    public sealed partial class OtherMapBuilder
    {
        public void CreatePlatformTrampoline(List<TiledObject> objects)
        {
            foreach (var o in objects) InitItem(Place(_map.Loxo, o, "Trampoline"));
        }

        public void CreatePlatformHorizontal(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var platform = Place(_map.PlatformHorizontal, o, "PlatformHorizontal")?.GetComponent<platform_base>();
                if (platform == null) continue;
                // Property "1" picks the radius: "12" gives the wide one, "14" the middle one,
                // anything else or nothing the template's. It is written before Init runs.
                string size = Kind(o);
                // a pooled copy may carry the radius of a motor platform: "otherwise" is the template's own
                platform.Radius = size == "12" ? OtherMapValues.WideRadius : size == "14" ? OtherMapValues.MiddleRadius : platform.TemplateRadius;
                platform.Init(P(o));
            }
        }

        public void CreatePlatformVertical(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.PlatformHVertical, o, "PlatformVertical")?.GetComponent<platform_base>()?.Init(P(o));
        }

        /// <summary>
        /// Same template and set-up as the plain vertical platforms; only the object name differs.
        /// </summary>
        public void CreatePlatformVerticalMultiple(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.PlatformHVertical, o, "PlatformVerticalMultiple")?.GetComponent<platform_base>()?.Init(P(o));
        }

        public void CreatePlatformZigzag(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.PlatformZigzag, o, "PlatformZigzag")?.GetComponent<platform_zigzag>()?.Init(P(o));
        }

        public void CreatePlatformGravity(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var p = P(o);
                Place(_map.PlatformGravity, o, "Platformgravity")?.GetComponent<platform_gravity>()?.Init(new Vector2(p.X, p.Y));
            }
        }

        public void CreatePlatformMotor(List<TiledObject> objects)
        {
            foreach (var o in objects)
            {
                var platform = Place(_map.PlatformHorizontal, o, "Motor")?.GetComponent<platform_base>();
                if (platform == null) continue;
                // The template is the one horizontal platforms use, so a copy may arrive with
                // another radius; this must be written at each placement, before InitBig.
                platform.Radius = OtherMapValues.MotorRadius;
                platform.InitBig(P(o));
            }
        }

        /// <summary>
        /// Has a template of its own and leaves Radius as the copy has it.
        /// </summary>
        public void CreatePlatformMotorBig(List<TiledObject> objects)
        {
            foreach (var o in objects) Place(_map.PlatformHorizontalBig, o, "MotorBig")?.GetComponent<platform_base>()?.InitBig(P(o));
        }

        public void CreateOtherMapPipe(List<TiledObject> objects)
        {
            // This closes the pause popup and sets the hero playing even when the layer is empty,
            // since it comes before the loop. A missing manager, page, popup or player is passed
            // over.
            var pause = ManagerController.Instance?.GamePage?.PausePopup;
            if (pause != null && pause.ActiveSelf) pause.SetActive(false);
            if (PlayerController.Instance != null) PlayerController.Instance.IsPlaying = true;
            foreach (var o in objects)
            {
                var go = Place(_map.OtherMapPipe, o, "OtherMapPipe");
                if (go == null) continue;
                PipeType type;
                // Unlike the monster and block kinds, an unknown or missing kind still counts: it
                // becomes an enter pipe. The map keeps one transform for each of the other types,
                // so with two "exit" objects ExitTransform ends at the second.
                switch (Kind(o))
                {
                    case "exit": type = PipeType.exit; _map.ExitTransform = go.Transform; break;
                    case "fall": type = PipeType.fall; _map.FallTransform = go.Transform; break;
                    case "spawn": type = PipeType.spawn; _map.SpawnTransform = go.Transform; break;
                    default: type = PipeType.enter; break;
                }
                var p = P(o);
                go.GetComponent<OtherMapPipe>()?.Init(new Vector2(p.X, p.Y), type);
            }
        }
    }
}
