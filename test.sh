#!/usr/bin/env bash
# Runs every test. Installs what the window tests need when it can, uses a virtual screen when there is
# no display, and ends with one line: "tests: N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")"
export DEBIAN_FRONTEND=noninteractive
export AVALONIA_TELEMETRY_OPTOUT=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_pkgs+=(xauth)
if command -v dpkg >/dev/null 2>&1; then
  dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need_pkgs+=(libgl1-mesa-dri)
  dpkg -s libglx-mesa0 >/dev/null 2>&1 || need_pkgs+=(libglx-mesa0)
fi
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need_pkgs[*]}"
    apt-get update -qq >/dev/null && apt-get install -y -qq "${need_pkgs[@]}" >/dev/null \
      || echo "test.sh: could not install ${need_pkgs[*]}; the window tests will fail"
  else
    echo "test.sh: the window tests need: ${need_pkgs[*]} (install them, e.g. sudo apt-get install ${need_pkgs[*]})"
  fi
fi

# No sound card on build machines: an ALSA null device lets the audio code run for real.
if [ ! -e /dev/snd ] && [ ! -e "$HOME/.asoundrc" ]; then
  printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$HOME/.asoundrc"
fi

results=$(mktemp -d "${TMPDIR:-/tmp}/tasktown-results.XXXXXX")
run=(dotnet test Tasktown.sln --logger "trx" --results-directory "$results" --disable-build-servers "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}"
else
  "${run[@]}"
fi
status=$?

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(printf '%s' "$line" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  x=$(printf '%s' "$line" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  e=$(printf '%s' "$line" | sed -n 's/.* error="\([0-9]*\)".*/\1/p')
  t=$(printf '%s' "$line" | sed -n 's/.* total="\([0-9]*\)".*/\1/p')
  ex=$(printf '%s' "$line" | sed -n 's/.* executed="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0})); failed=$((failed + ${x:-0} + ${e:-0}))
  skipped=$((skipped + ${t:-0} - ${ex:-0}))
done
dotnet build-server shutdown >/dev/null 2>&1 || true
rm -rf "$results"

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "test.sh: dotnet test failed before reporting results"; fi
if [ "$skipped" -gt 0 ]; then
  echo "tests: $passed passed, $failed failed, $skipped skipped"
else
  echo "tests: $passed passed, $failed failed"
fi
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
