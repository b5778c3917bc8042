using System;
using System.IO;
using Engine.Core;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Desktop
{
    /// The game window: steps the scene once per update with the devices' input, draws it into a
    /// 1280×720 picture and letterboxes that into the window at 16:9. F11 or Alt+Enter toggles
    /// full screen. The picture is enlarged by whole factors with point sampling and brought to the
    /// window's size with a linear filter, so every picture pixel keeps an even size and edges
    /// blend over at most one screen pixel.
    ///
    /// With a fixed time step MonoGame may run several updates before one draw after a slow frame;
    /// Frames counts updates, and the last one is always drawn before the window closes.
    public sealed class WindowHost : Microsoft.Xna.Framework.Game
    {
        public const float MaxFrameTime = 0.1f;

        private Scene _scene;
        private readonly Func<Scene> _sceneSource;
        private readonly WindowOptions _options;
        private readonly GraphicsDeviceManager _graphics;
        private readonly DeviceInput _input = new DeviceInput();
        private SceneRenderer _renderer;
        private RenderTarget2D _target, _enlarged;
        private SpriteBatch _batch;
        private Rectangle _letterbox;
        private Point _windowedSize;
        private bool _finishing, _resizing, _wasActive = true;

        public WindowHost(Scene scene, WindowOptions options)
            : this(Ready(scene), scene.Store, options)
        {
            _scene = scene;
        }

        /// A window whose scene is still being built: it is asked for once the graphics device is
        /// up, before the first frame, so the build runs while the window and GL start.
        public WindowHost(Func<Scene> scene, Engine.Storage.IntStore bindings, WindowOptions options)
        {
            _sceneSource = scene ?? throw new ArgumentNullException(nameof(scene));
            _options = options ?? new WindowOptions();
            _input.Bindings = bindings;
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = _options.Width,
                PreferredBackBufferHeight = _options.Height,
                SynchronizeWithVerticalRetrace = _options.FixedStep60,
                HardwareModeSwitch = false, // full screen as a borderless desktop-sized window
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            if (_options.PlacementStore != null) Place(_options.PlacementStore);
            IsFixedTimeStep = _options.FixedStep60;
            // a fixed frame time also sets the pace, so the game runs at its own speed
            TargetElapsedTime = _options.Dt > 0f ? TimeSpan.FromSeconds(_options.Dt) : TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
            IsMouseVisible = true;
            Window.AllowUserResizing = true;
            Window.Title = _options.Title;
            Window.ClientSizeChanged += OnClientSizeChanged;
            // taps shorter than a frame: keys from the window's events, the mouse from SDL's
            Window.KeyDown += (_, e) => _input.KeyWentDown(e.Key);
            SdlEvents.Watch();
        }

        private static Func<Scene> Ready(Scene scene)
        {
            if (scene == null) throw new ArgumentNullException(nameof(scene));
            return () => scene;
        }

        public Scene Scene => _scene ??= _sceneSource();
        public GraphicsDeviceManager Graphics => _graphics;
        public SceneRenderer Renderer => _renderer;
        /// Scene steps run so far.
        public int FramesRun { get; private set; }
        /// The first screenshot that could not be saved, with why; null when all were.
        public string ScreenshotFailure { get; private set; }
        public int FramesDrawn { get; private set; }
        /// Where the picture lands in the back buffer.
        public Rectangle LetterboxRect => _letterbox;

        private int LastFrame => _options.Frames > 0 ? _options.Frames
            : _options.ScreenshotPath != null || _options.WindowScreenshotPath != null ? Math.Max(1, _options.ScreenshotFrames) : 0;

        protected override void LoadContent()
        {
            _scene ??= _sceneSource() ?? throw new InvalidOperationException("the window was given no scene");
            _batch = new SpriteBatch(GraphicsDevice);
            _target = new RenderTarget2D(GraphicsDevice, SceneRenderer.Width, SceneRenderer.Height, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _renderer = new SceneRenderer(GraphicsDevice, _scene);
            if (_startFullScreen && !_graphics.IsFullScreen) ToggleFullScreen();
            UpdateLetterbox();
        }

        protected override void UnloadContent() => Release();

        private bool _startFullScreen;

        private void Place(Engine.Storage.IntStore store)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var size = WindowPlacement.Initial(store, mode.Width, mode.Height);
            _graphics.PreferredBackBufferWidth = size.X;
            _graphics.PreferredBackBufferHeight = size.Y;
            _windowedSize = size;
            _startFullScreen = WindowPlacement.FullScreen(store);
        }

        /// The windowed size (also while full screen) and the mode, for the next run.
        public void SavePlacement(Engine.Storage.IntStore store)
        {
            var windowed = _graphics.IsFullScreen ? _windowedSize
                : new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            WindowPlacement.Save(store, windowed, _graphics.IsFullScreen);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Release();
            base.Dispose(disposing);
        }

        private void Release()
        {
            _renderer?.Dispose();
            _target?.Dispose();
            _enlarged?.Dispose();
            _batch?.Dispose();
            _renderer = null;
            _target = null;
            _enlarged = null;
            _batch = null;
        }

        protected override void Update(GameTime gameTime)
        {
            // the last frame has run: wait for its draw
            if (_finishing) return;
            UpdateLetterbox();
            if (_wasActive && !IsActive) _options.FocusLost?.Invoke();
            _wasActive = IsActive;
            _input.Update(_scene.Input, IsActive, _letterbox, WindowToBuffer());
            if (_input.FullScreenPressed) ToggleFullScreen();

            int frame = FramesRun;
            _options.BeforeFrame?.Invoke(frame);
            float dt = _options.Dt > 0f ? _options.Dt : Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrameTime);
            _scene.Step(dt);
            FramesRun = frame + 1;
            _options.AfterFrame?.Invoke(frame);

            if ((LastFrame > 0 && FramesRun >= LastFrame) || (_options.ExitWhen != null && _options.ExitWhen()))
                _finishing = true;
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.SetRenderTarget(_target);
            _renderer.Draw();
            GraphicsDevice.SetRenderTarget(null);

            UpdateLetterbox();
            Texture2D picture = _target;
            var sampler = SamplerState.PointClamp;
            if (!Letterbox.IsWhole(_letterbox))
            {
                sampler = SamplerState.LinearClamp;
                int n = Letterbox.Prescale(_letterbox);
                if (n > 1)
                {
                    picture = Enlarged(n);
                    GraphicsDevice.SetRenderTarget(_enlarged);
                    Blit(_target, new Rectangle(0, 0, _enlarged.Width, _enlarged.Height), SamplerState.PointClamp);
                    GraphicsDevice.SetRenderTarget(null);
                }
            }
            GraphicsDevice.Clear(XColor.Black);
            Blit(picture, _letterbox, sampler);
            FramesDrawn++;
            base.Draw(gameTime);
            _options.AfterDraw?.Invoke(GraphicsDevice.Metrics);

            if (_finishing)
            {
                if (_options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath, false);
                if (_options.WindowScreenshotPath != null) SaveScreenshot(_options.WindowScreenshotPath, true);
                Exit();
            }
        }

        private void Blit(Texture2D texture, Rectangle dest, SamplerState sampler)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(texture, dest, XColor.White);
            _batch.End();
        }

        // made again only when the window's size asks for another factor
        private RenderTarget2D Enlarged(int factor)
        {
            int w = SceneRenderer.Width * factor, h = SceneRenderer.Height * factor;
            if (_enlarged != null && _enlarged.Width == w && _enlarged.Height == h) return _enlarged;
            _enlarged?.Dispose();
            _enlarged = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            return _enlarged;
        }

        public void ToggleFullScreen()
        {
            if (!_graphics.IsFullScreen)
            {
                _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = Math.Max(1, _windowedSize.X);
                _graphics.PreferredBackBufferHeight = Math.Max(1, _windowedSize.Y);
                _graphics.IsFullScreen = false;
            }
            ApplyGraphics();
        }

        private void OnClientSizeChanged(object sender, EventArgs e)
        {
            if (_graphics.IsFullScreen) return;
            var b = Window.ClientBounds;
            if (b.Width <= 0 || b.Height <= 0) return;
            if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            ApplyGraphics();
        }

        private void ApplyGraphics()
        {
            // ApplyChanges can raise ClientSizeChanged again
            if (_resizing) return;
            _resizing = true;
            try { _graphics.ApplyChanges(); }
            finally { _resizing = false; }
            UpdateLetterbox();
        }

        private void UpdateLetterbox()
        {
            var pp = GraphicsDevice.PresentationParameters;
            _letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        }

        /// Mouse coordinates are the window's; the back buffer can differ on scaled displays.
        private Vector2 WindowToBuffer()
        {
            var b = Window.ClientBounds;
            var pp = GraphicsDevice.PresentationParameters;
            if (b.Width <= 0 || b.Height <= 0) return Vector2.One;
            return new Vector2(pp.BackBufferWidth / (float)b.Width, pp.BackBufferHeight / (float)b.Height);
        }

        private void SaveScreenshot(string path, bool window)
        {
            try
            {
                string dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = File.Create(path);
                if (!window)
                {
                    _target.SaveAsPng(file, SceneRenderer.Width, SceneRenderer.Height);
                    return;
                }
                var pp = GraphicsDevice.PresentationParameters;
                var pixels = new XColor[pp.BackBufferWidth * pp.BackBufferHeight];
                GraphicsDevice.GetBackBufferData(pixels);
                using var shot = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
                shot.SetData(pixels);
                shot.SaveAsPng(file, pp.BackBufferWidth, pp.BackBufferHeight);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException)
            {
                _scene.Log.Write($"Screenshot {path}: {e.Message}");
                ScreenshotFailure ??= $"--screenshot {path} could not be written: {e.Message}";
            }
        }
    }
}
