using System.Numerics;
using Kiln.Devices;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Input;

/// <summary>The machine's accelerometer through SDL, in units of g; most desktops have none and get the empty sensor.</summary>
public sealed unsafe class SdlTiltSensor : ITiltSensor, IDisposable
{
    private SDL_Sensor* sensor;

    private SdlTiltSensor(SDL_Sensor* sensor) => this.sensor = sensor;

    public bool IsAvailable => sensor != null;

    public Vector3 Acceleration
    {
        get
        {
            if (sensor == null)
            {
                return Vector3.Zero;
            }

            var data = stackalloc float[3];
            if (!SDL_GetSensorData(sensor, data, 3))
            {
                return Vector3.Zero;
            }

            // SDL reports the force holding the device up in m/s²; lying face up reads (0, 0, -1) here.
            return new Vector3(data[0], data[1], data[2]) / -SDL_STANDARD_GRAVITY;
        }
    }

    /// <summary>Opens the first accelerometer, or gives the sensor that reads zero.</summary>
    public static ITiltSensor OpenOrNone()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR))
        {
            return NoTiltSensor.Instance;
        }

        int count;
        var ids = SDL_GetSensors(&count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (SDL_GetSensorTypeForID(ids[i]) == SDL_SensorType.SDL_SENSOR_ACCEL && SDL_OpenSensor(ids[i]) is var opened && opened != null)
                {
                    return new SdlTiltSensor(opened);
                }
            }
        }
        finally
        {
            SDL_free(ids);
        }

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR);
        return NoTiltSensor.Instance;
    }

    public void Dispose()
    {
        if (sensor != null)
        {
            SDL_CloseSensor(sensor);
            sensor = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_SENSOR);
        }
    }
}
