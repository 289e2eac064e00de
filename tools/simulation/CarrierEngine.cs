namespace Tessaroc.Tools;

/// <summary>
/// Listens to Bravo's carrier on its base as the battle begins round it: its engine starting when the driver gets in,
/// heard from beside the hull, then from inside the compartment, then failing with sparks from its deck, and at last
/// the wreck. The game's own mix is rendered frame by frame, as the sound device would take it, and written to a file;
/// beside it the carrier's loops say how loud each is, and the mix how loud it all was.
/// </summary>
static class CarrierEngine
{
    const float Band = 2000;

    /// <summary>The moments after the start sound at which the engine's loop is read.</summary>
    static readonly float[] AfterStart = [0.4f, 0.75f, 1.0f, 1.4f, 2.0f, 2.5f, 3.0f];

    public static object Hear(Stage stage, BattleDirector director, string wavPath)
    {
        Vehicle carrier = Vehicle.All.First(vehicle => vehicle is Btr && vehicle.Team == 1);
        VehicleVoice voice = carrier.Voice ?? throw new InvalidOperationException("The carrier has no voice.");
        var ear = new Ear(stage, carrier);
        Vector3 beside = carrier.World(new Vector3(9, 2, 0));
        Vector3 middle = carrier.World(new Vector3(0, 1.2f, 0));
        director.LookFrom(beside, middle);

        if (!ear.ListenUntil(() => voice.StartedAt > 0, seconds: 60))
            throw new InvalidOperationException("Nobody started the carrier in 60 s.");
        float started = voice.StartedAt;
        ear.Listen(AfterStart[^1] + 0.5f);
        var before = ear.Span(started - 2, started - 0.1f);
        var start = AfterStart.Select(after => ear.At(started + after) with { FromS = after }).ToList();
        var fromBeside = ear.Span(started + 2.2f, started + 3.4f);

        director.LookFrom(carrier.World(new Vector3(0.3f, 1.4f, -1)), carrier.World(new Vector3(0.3f, 1.4f, 3)));
        float inAt = Clock.Now;
        ear.Listen(3);
        var fromInside = ear.Span(inAt + 1.5f, inAt + 3);

        director.LookFrom(beside, middle);
        ear.Listen(1);
        float healthy = carrier.EngineHealth / MathF.Max(carrier.Condition, 1e-4f);
        carrier.Damage(carrier.EngineHealth - 0.25f * healthy);
        float failingAt = Clock.Now;
        ear.Listen(12);
        var failing = ear.Span(failingAt, failingAt + 12);

        carrier.Damage(carrier.EngineHealth + 1);
        float wreckedAt = Clock.Now;
        ear.Listen(4);
        var wrecked = ear.Span(wreckedAt + 3, wreckedAt + 4);

        ear.Write(wavPath);
        return new
        {
            Vehicle = carrier.Entity.Name,
            Wav = wavPath,
            Seconds = Math.Round(ear.Seconds, 1),
            StartSoundAtS = Math.Round(started, 2),
            Gain = voice.Gain,
            BeforeStart = before,
            AfterStart = start,
            Beside = fromBeside,
            Inside = fromInside,
            FailingSmoking = carrier.Smoking,
            Failing = failing,
            SparkSprays = ear.Sprays.Where(time => time >= failingAt && time < wreckedAt)
                .Select(time => Math.Round(time - failingAt, 2)).ToArray(),
            Wrecked = wrecked,
            Errors = stage.TakeErrors().Count,
        };
    }

    /// <summary>One frame's reading: the mix's loudness and how much of it lies above the band, and each loop's level.</summary>
    readonly record struct Frame(float Time, float Rms, float HighRms, float EarM, float[] Loops, bool[] Playing);

    /// <summary>What the loops and the mix were over a stretch: their mean levels, and the loops heard in it.</summary>
    sealed record Reading(
        double FromS, double EarM, double MixDb, double AboveBandShare, Dictionary<string, double> Loops,
        string[] LoopsPlaying);

    /// <summary>Renders the mix after each frame, and keeps it with the carrier's loops as they stood.</summary>
    sealed class Ear(Stage stage, Vehicle carrier)
    {
        static readonly string[] Names = ["engine", "inside", "tracks", "turret", "fire"];
        const int SparksNear = 10;

        readonly List<float> mix = [];
        readonly List<Frame> frames = [];
        readonly float[] buffer = new float[Audio.SampleRate / 60 * Audio.Channels];
        readonly float lowStep = 1 - MathF.Exp(-MathF.Tau * Band / Audio.SampleRate);
        float low;
        bool sprayed;

        public List<float> Sprays { get; } = [];

        public double Seconds => mix.Count / (double)(Audio.SampleRate * Audio.Channels);

        public bool ListenUntil(Func<bool> condition, float seconds)
        {
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                if (condition()) return true;
                Listen(Host.FrameSeconds);
            }

            return condition();
        }

        public void Listen(float seconds)
        {
            for (int frame = Scalar.Round(seconds * 60); frame > 0; frame--)
            {
                stage.RunFrames(1);
                Audio.Render(buffer);
                mix.AddRange(buffer);
                Read();
            }
        }

        void Read()
        {
            double all = 0, high = 0;
            for (int i = 0; i < buffer.Length; i += Audio.Channels)
            {
                float mono = (buffer[i] + buffer[i + 1]) / 2;
                low += (mono - low) * lowStep;
                all += mono * mono;
                high += (mono - low) * (mono - low);
            }

            int count = buffer.Length / Audio.Channels;
            VehicleVoice.Loop?[] loops = Loops();
            float ear = Listener.Current is { } listener && carrier.Exists()
                ? Vector3.Distance(listener.Entity.Position, carrier.World(Vector3.Zero))
                : float.NaN;
            frames.Add(new Frame(
                Clock.Now, (float)Math.Sqrt(all / count), (float)Math.Sqrt(high / count), ear,
                [.. loops.Select(loop => loop?.Volume ?? 0)], [.. loops.Select(loop => loop?.Source.IsPlaying == true)]));
            bool spraying = SprayedThisFrame();
            if (spraying && !sprayed) Sprays.Add(Clock.Now);
            sprayed = spraying;
        }

        VehicleVoice.Loop?[] Loops()
        {
            VehicleVoice? voice = carrier.Exists() ? carrier.Voice : null;
            return [voice?.EngineLoop, voice?.InsideLoop, voice?.TracksLoop, voice?.TurretLoop, voice?.FireLoop];
        }

        /// <summary>Sparks just born on the engine's deck: a spray of its failing engine, not a bullet's.</summary>
        bool SprayedThisFrame()
        {
            if (!carrier.Exists() || ShotEffects.Instance is null) return false;

            Vector3 deck = carrier.EngineDeck;
            int near = 0;
            foreach (ParticleEmitter emitter in Scenes.FindAll<ParticleEmitter>())
            {
                if (emitter.Entity.Name != "Explosion sparks") continue;

                foreach (Particle spark in emitter.Particles)
                {
                    if (spark.Age <= Host.FrameSeconds * 1.5f && Vector3.Distance(spark.Position, deck) < 2.5f) near++;
                }
            }

            return near >= SparksNear;
        }

        /// <summary>The frame nearest to a moment: the engine's level then, and the mix's.</summary>
        public Reading At(float time) => Span(time - Host.FrameSeconds / 2, time + Host.FrameSeconds / 2, time);

        public Reading Span(float from, float to) => Span(from, to, from);

        Reading Span(float from, float to, float reportedAt)
        {
            List<Frame> within = [.. frames.Where(frame => frame.Time >= from && frame.Time <= to)];
            if (within.Count == 0) within = [frames.MinBy(frame => MathF.Abs(frame.Time - from))];

            double rms = Math.Sqrt(within.Average(frame => frame.Rms * frame.Rms));
            double highRms = Math.Sqrt(within.Average(frame => frame.HighRms * frame.HighRms));
            return new Reading(
                Math.Round(reportedAt, 2),
                Math.Round(within.Average(frame => frame.EarM), 1),
                Math.Round(20 * Math.Log10(Math.Max(rms, 1e-6)), 1),
                Math.Round(rms > 1e-6 ? highRms * highRms / (rms * rms) : 0, 3),
                Names.Select((name, i) => (name, level: within.Average(frame => frame.Loops[i])))
                    .ToDictionary(pair => pair.name, pair => Math.Round(pair.level, 4)),
                [.. Names.Where((_, i) => within.Any(frame => frame.Playing[i]))]);
        }

        /// <summary>The mix as 16-bit stereo at the mixer's rate.</summary>
        public void Write(string path)
        {
            using var file = new BinaryWriter(File.Create(path));
            int bytes = mix.Count * 2;
            file.Write("RIFF"u8);
            file.Write(36 + bytes);
            file.Write("WAVEfmt "u8);
            file.Write(16);
            file.Write((short)1);
            file.Write((short)Audio.Channels);
            file.Write(Audio.SampleRate);
            file.Write(Audio.SampleRate * Audio.Channels * 2);
            file.Write((short)(Audio.Channels * 2));
            file.Write((short)16);
            file.Write("data"u8);
            file.Write(bytes);
            foreach (float sample in mix) file.Write((short)Math.Clamp(sample * short.MaxValue, short.MinValue, short.MaxValue));
        }
    }
}
