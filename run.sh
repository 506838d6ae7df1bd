#!/usr/bin/env bash
# Installs what running needs and is missing, publishes the player to out/zarvo when its sources changed, and
# runs it. Arguments go to the player, and paths in them are taken from the folder this was started in. This
# script's own output, and dotnet's while it publishes, goes to standard error.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

"$here/tools/ci/prerequisites.sh" run >&2
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

stamp="$here/out/zarvo/.published"
if [ ! -f "$stamp" ] || [ -n "$(cd "$here" && find src assets Directory.Build.props Directory.Packages.props -newer "$stamp" -print -quit 2>/dev/null)" ]; then
  echo "Publishing the player to $here/out/zarvo (the first time takes a while) ..." >&2
  (cd "$here" && dotnet publish src/Zarvo.Host/Zarvo.Host.csproj -c Release -o out/zarvo -p:PublishReadyToRun=true -nologo -v minimal) >&2
  touch "$stamp"
fi

cleanup() { [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  for n in $(seq 90 120); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }
  done
  echo "No display found: running on a virtual screen ($display)." >&2
  Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
  export DISPLAY="$display"
fi

# A desktop session has a private runtime folder; a bare console may not.
if [ -z "${XDG_RUNTIME_DIR:-}" ]; then
  XDG_RUNTIME_DIR="$(mktemp -d)"
  chmod 700 "$XDG_RUNTIME_DIR"
  export XDG_RUNTIME_DIR
fi

status=0
"$here/out/zarvo/zarvo" "$@" || status=$?
exit "$status"
