#!/usr/bin/env bash
# Runs every benchmark of the player and prints each figure with its target:
#   1. the start-up comparison: the player (published as it ships) against the bare picture program, and a still
#      page's processor use; then, in the real program, a page of many overlays and thirty visits to the camera;
#   2. the engine and reader benchmarks (BenchmarkDotNet): the whole-player ones report their own figures and
#      targets, the others are compared in pairs (ten times the work at most twelve times the time, and so on).
# Options: --quick (fewer rounds, six camera visits and BenchmarkDotNet's dry job, to see that everything runs; the engine ratios are
# then printed but not judged), --startup-only.
# Exits non-zero when a target fails. Needs a display (or runs on a virtual screen when Xvfb is there).
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
cd "$here"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

quick=0
startup_only=0
for arg in "$@"; do
  case "$arg" in
    --quick) quick=1 ;;
    --startup-only) startup_only=1 ;;
    *) echo "unknown option $arg" >&2; exit 2 ;;
  esac
done

cleanup() { [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v Xvfb >/dev/null; then
  for n in $(seq 90 120); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }
  done
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
  export DISPLAY="$display"
fi
if [ -z "${XDG_RUNTIME_DIR:-}" ]; then
  XDG_RUNTIME_DIR="$(mktemp -d)"
  chmod 700 "$XDG_RUNTIME_DIR"
  export XDG_RUNTIME_DIR
fi

echo "Building (the player and the bare program are published ahead of time, as the player ships) ..." >&2
out=out/benchmark
# A fresh folder each time: publishing over an older one can leave its ahead-of-time compiled libraries behind.
rm -rf "$out"
dotnet publish src/Zarvo.Host/Zarvo.Host.csproj -c Release -o "$out/zarvo" -p:PublishReadyToRun=true -nologo -v q >&2
dotnet publish benchmarks/Zarvo.BarePicture/Zarvo.BarePicture.csproj -c Release -o "$out/bare" -p:PublishReadyToRun=true -nologo -v q >&2
dotnet build benchmarks/Zarvo.Benchmarks/Zarvo.Benchmarks.csproj -c Release -nologo -v q >&2
bench="benchmarks/Zarvo.Benchmarks/bin/Release/net10.0/$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)/Zarvo.Benchmarks"

status=0
rounds=9
[ "$quick" -eq 1 ] && rounds=3
echo
"$bench" startup --rounds "$rounds" --player "$out/zarvo/zarvo" --bare "$out/bare/zarvo-bare-picture" || status=1
[ "$startup_only" -eq 1 ] && exit "$status"
echo
"$bench" overlays --rounds 3 --player "$out/zarvo/zarvo" || status=1
echo
visits=30
[ "$quick" -eq 1 ] && visits=6
"$bench" camera-visits --visits "$visits" --player "$out/zarvo/zarvo" || status=1

# The short job in three processes of six measured iterations each, of which the report takes the median: three
# iterations, the short job's own, let one slowed by the machine's other work move a ratio by half, and one process
# alone can land on a layout of memory or a compiled form that makes a case a tenth faster or slower throughout.
job=(--job Short --launchCount 3 --iterationCount 6)
[ "$quick" -eq 1 ] && job=(--job Dry)
artifacts="$out/results"
rm -rf "$artifacts"
# The whole-player benchmarks measure their own frames and print their figures when they end; one pass is enough.
whole='*ReaderPageTurnBenchmarks* *PageCurlBenchmarks* *SceneChangeBenchmarks* *PaintBenchmarks* *ColouringBenchmarks* *SpriteBatchBenchmarks*'
echo
echo "Whole-player benchmarks (their own figures and targets):"
# Each figure line ends in its verdict; no figure at all is no pass either.
# shellcheck disable=SC2086
figures=$("$bench" --filter $whole --job Dry --artifacts "$artifacts/whole" 2>&1 | grep -iE 'target|medians|draw calls|p99 turn' || true)
echo "$figures"
if [ -z "$figures" ] || echo "$figures" | grep -q 'FAILS'; then
    status=1
fi
echo
echo "Engine benchmarks (BenchmarkDotNet, ${job[*]}; medians):"
# Every benchmark that BenchmarkDotNet times itself: all but the whole-player ones above.
engine='*AnimationBenchmarks* *MixerBenchmarks* *CloneBenchmarks* *FrameBenchmarks* *PhysicsBenchmarks* *PictureBookParseBenchmarks* *SceneFileBenchmarks* *SceneBuildBenchmarks* *ScriptBenchmarks*'
# shellcheck disable=SC2086
"$bench" --filter $engine "${job[@]}" --artifacts "$artifacts/engine" --exporters csv >/dev/null 2>&1 || true
if [ "$quick" -eq 1 ]; then
  # The dry job times one pass of each case, cold: its ratios show that everything runs, not how fast.
  "$bench" report --unjudged "$artifacts/engine/results" || status=1
  echo "(--quick: the engine figures above are one cold pass each and are not judged)"
else
  "$bench" report "$artifacts/engine/results" || status=1
fi
exit "$status"
