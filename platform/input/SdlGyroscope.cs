using SDL;
using static SDL.SDL3;

namespace Tessaroc.Platform;

/// <summary>The machine's own gyroscope, if it has one. It runs from when this is made until it is disposed.</summary>
sealed unsafe class SdlGyroscope : IDisposable
{
    readonly bool started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR);
    readonly SDL_Sensor* sensor;

    public SdlGyroscope()
    {
        using var ids = started ? SDL_GetSensors() : null;
        for (int i = 0; i < ids?.Count && sensor == null; i++)
        {
            if (SDL_GetSensorTypeForID(ids[i]) == SDL_SensorType.SDL_SENSOR_GYRO) sensor = SDL_OpenSensor(ids[i]);
        }
    }

    public Vector3 Read()
    {
        Vector3 rate;
        return sensor != null && SDL_GetSensorData(sensor, (float*)&rate, 3) ? rate : Vector3.Zero;
    }

    public void Dispose()
    {
        if (sensor != null) SDL_CloseSensor(sensor);
        if (started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR);
    }
}
